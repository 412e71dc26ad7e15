using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Creatures;

namespace CityStomp.Tests.Game.Creatures;

/// <summary>
/// A creature controller on a bare object whose animator has the states a case names (clips 1000 s
/// long, so a state's time hardly moves within a case), keys under the test's hand and, if asked,
/// ground on the creatures' layer.
/// </summary>
internal sealed class CreatureFixture : IDisposable
{
    public const float ClipLength = 1000f;

    public TestHost T { get; } = new();
    public ScriptedInputBackend Keys { get; } = new();
    public GameObject Go { get; private set; } = null!;
    public Animator Anim { get; private set; } = null!;
    public CreatureController C { get; private set; } = null!;

    public static CreatureFixture Raptor(bool ai = false, float clipLength = ClipLength, params string[] states)
        => new(go => go.AddComponent<rap_cs>(), ai, clipLength, states.Length == 0 ? ["Rap|StandA"] : states);

    public static CreatureFixture Anky(bool ai = false, float clipLength = ClipLength, params string[] states)
        => new(go => go.AddComponent<anky_csDino>(), ai, clipLength, states.Length == 0 ? ["Anky|Stand1A"] : states);

    private CreatureFixture(Func<GameObject, CreatureController> add, bool ai, float clipLength, string[] states)
    {
        InputSystem.Of(T.Host).Backend = Keys;
        T.Load(() =>
        {
            Go = new GameObject("Creature");
            Anim = Go.AddComponent<Animator>();
            Anim.runtimeAnimatorController = Machine(states, clipLength);
            C = add(Go);
            C.AI = ai;
            C.scale = 1f;
        });
    }

    public static AnimatorController Machine(string[] states, float clipLength)
    {
        var ctl = CityStomp.Game.Content.CreatureClipKit.Machine("Test creature");
        foreach (var s in states) ctl.AddState(s, new AnimationClip(s, clipLength, true));
        return ctl;
    }

    /// <summary>A flat slab on the ground layer with its top at <paramref name="top"/>, tilted about x by <paramref name="tilt"/> degrees.</summary>
    public GameObject Ground(float top = 0f, float tilt = 0f, int layer = CreatureController.GroundLayer)
    {
        var g = new GameObject("Ground") { layer = layer };
        g.transform.rotation = EulerMath.FromEuler(tilt, 0f, 0f);
        g.transform.position = new Vector3(0f, top, 0f);
        var box = g.AddComponent<BoxCollider>();
        box.size = new Vector3(200f, 1f, 200f);
        box.center = new Vector3(0f, -0.5f, 0f);
        Physics.SyncTransforms();
        return g;
    }

    public void Play(string state, float normalizedTime = 0f) => Anim.Play(state, 0, normalizedTime);

    public void Hold(params KeyCode[] keys)
    {
        Keys.Held.Clear();
        foreach (var k in keys) Keys.Press(k);
    }

    public void Step(float dt = 1f / 60f) => T.Step(dt);

    public float Yaw => Mathf.DeltaAngle(0f, C.transform.eulerAngles.Y);

    public void Dispose() => T.Dispose();
}
