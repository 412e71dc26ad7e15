using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core;

/// <summary>One lifecycle call as a component saw it: who, what, and in which frame.</summary>
public readonly record struct Call(string Who, string What, int Frame)
{
    public override string ToString() => $"{Who}.{What}@{Frame}";
}

/// <summary>
/// The calls made on one host, kept as a host system so tests running side by side never share a list.
/// </summary>
public sealed class CallLog : IHostSystem
{
    public List<Call> Calls { get; } = new();

    public static CallLog Of(GameHost host) => host.GetSystem(_ => new CallLog());

    public static void Add(string who, string what) => Of(GameHost.Current).Calls.Add(new Call(who, what, Time.frameCount));

    /// <summary>"Who.What" of every call, in order.</summary>
    public IEnumerable<string> Names => Calls.Select(c => $"{c.Who}.{c.What}");

    public IEnumerable<Call> Of(string who) => Calls.Where(c => c.Who == who);
}

/// <summary>Records every lifecycle call under its object's name.</summary>
public class Recorder : Component
{
    protected virtual string Label => gameObject.name;

    protected void Record(string what) => CallLog.Add(Label, what);

    public override void Awake() => Record(nameof(Awake));
    public override void OnEnable() => Record(nameof(OnEnable));
    public override void Start() => Record(nameof(Start));
    public override void FixedUpdate() => Record(nameof(FixedUpdate));
    public override void Update() => Record(nameof(Update));
    public override void LateUpdate() => Record(nameof(LateUpdate));
    public override void OnDisable() => Record(nameof(OnDisable));
    public override void OnDestroy() => Record(nameof(OnDestroy));
}
