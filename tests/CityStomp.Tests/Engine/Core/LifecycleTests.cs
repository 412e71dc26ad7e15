/*
 * Runs one component through a single frame and checks that its four callbacks arrive in order.
 * Probe writes to a list of its own instead of a host's log.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public static readonly List<string> Calls = new();
        public string label = "";
        public override void Awake() => Calls.Add(label + ".Awake");
        public override void OnEnable() => Calls.Add(label + ".OnEnable");
        public override void Start() => Calls.Add(label + ".Start");
        public override void Update() => Calls.Add(label + ".Update");
    }

    [Fact]
    public void Smoke_AwakeEnableStartUpdate()
    {
        using var t = new TestHost();
        // The list is static and outlives a host, so it must be emptied before the first object
        // wakes.
        Probe.Calls.Clear();
        var go = new GameObject("A");
        go.AddComponent<Probe>();
        t.Step();
        Assert.Equal(new[] { ".Awake", ".OnEnable", ".Start", ".Update" }, Probe.Calls);
    }
}
