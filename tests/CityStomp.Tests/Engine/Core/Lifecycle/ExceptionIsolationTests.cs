/*
 * Checks that an exception in any lifecycle callback is logged once, with component, phase and
 * object name, and stops nothing else. Thrower picks its phase from its object's name and fails
 * there once, while Recorders on the same object and on another one write to the host's CallLog.
 * The test runs three frames with a Destroy after the first, so teardown callbacks are covered
 * too.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Lifecycle;

public class ExceptionIsolationTests
{
    /// <summary>Throws in the phase named after the last part of its object's name ("Broken-Update").</summary>
    private sealed class Thrower : Component
    {
        /// <summary>
        /// Limits the fault to one throw. Update runs on more than one frame here, and a second
        /// throw would break the single-error assertion.
        /// </summary>
        private bool _thrown;

        private void MaybeThrow(string phase)
        {
            // The dash matters because LateUpdate and FixedUpdate also end in "Update":
            // "Broken-LateUpdate" must not throw in Update.
            if (_thrown || !gameObject.name.EndsWith("-" + phase, StringComparison.Ordinal)) return;
            _thrown = true;
            throw new InvalidOperationException("boom in " + phase);
        }

        public override void Awake() => MaybeThrow(nameof(Awake));
        public override void OnEnable() => MaybeThrow(nameof(OnEnable));
        public override void Start() => MaybeThrow(nameof(Start));
        public override void FixedUpdate() => MaybeThrow(nameof(FixedUpdate));
        public override void Update() => MaybeThrow(nameof(Update));
        public override void LateUpdate() => MaybeThrow(nameof(LateUpdate));
        public override void OnDisable() => MaybeThrow(nameof(OnDisable));
        public override void OnDestroy() => MaybeThrow(nameof(OnDestroy));
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void ExceptionIsLoggedWithObjectName_AndEverythingElseGoesOn(string phase)
    {
        using var t = new TestHost();
        var broken = new GameObject("Broken-" + phase);
        // For the Awake and OnEnable cases the throw happens inside this call, so the test only
        // continues if the engine catches it.
        broken.AddComponent<Thrower>();
        broken.AddComponent<Recorder>(); // a healthy neighbour on the same object
        new GameObject("Other").AddComponent<Recorder>();
        t.Step(0.02f);
        // Takes effect at the end of the next frame, so the broken object gets two full frames
        // before OnDisable and OnDestroy.
        EngineObject.Destroy(broken);
        t.Step(0.02f);
        t.Step(0.02f);

        var error = Assert.Single(t.Host.Logger.Captured, l => l.Level == LogLevel.Error);
        Assert.Contains($"Thrower.{phase}", error.Message);
        Assert.Contains($"'Broken-{phase}'", error.Message);
        Assert.Contains("boom in " + phase, error.Message);

        var log = CallLog.Of(t.Host);
        // The neighbour must have received even the phase in which Thrower failed.
        foreach (var what in new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" })
            Assert.Contains(log.Of("Broken-" + phase), c => c.What == what);
        Assert.Equal(3, log.Of("Other").Count(c => c.What == "Update"));
        Assert.Equal(3, t.Host.TimeState.frameCount);
    }

    [Fact]
    public void ComponentsPrintAsTheirObject()
    {
        using var t = new TestHost();
        var c = new GameObject("Dino").AddComponent<Recorder>();
        Assert.Equal("Dino (Recorder)", c.ToString());
        Assert.Equal("Dino (Transform)", c.transform.ToString());
    }
}
