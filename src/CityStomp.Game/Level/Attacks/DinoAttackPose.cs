using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.Level;

/// <summary>
/// Bends the dinosaur's bones for the attacks that have no clip of their own, on top of the pose
/// its animator has just set (the next frame's pose replaces the bends): the tail swings round for
/// the sweep, the body rears and drops for the stomp, the head lifts with the jaws wide for the
/// roar, and the head goes down for the charge.
/// </summary>
public sealed class DinoAttackPose : Component
{
    public Transform[] mt_Tail = [];
    public Transform[] mt_Neck = [];
    public Transform? mt_Head;
    public Transform? mt_Jaw;
    /// <summary>The rig's root bone, which carries the whole body.</summary>
    public Transform? mt_Root;

    private DinoTailSweep? _tail;
    private DinoStomp? _stomp;
    private DinoRoar? _roar;
    private DinoCharge? _charge;

    /// <summary>Takes its bones from a built dinosaur.</summary>
    public static DinoAttackPose Fit(DinoParts parts)
    {
        var pose = parts.Root.AddComponent<DinoAttackPose>();
        pose.mt_Tail = [.. parts.Tail];
        pose.mt_Neck = [.. parts.Neck];
        pose.mt_Head = parts.Head;
        pose.mt_Jaw = parts.Jaw;
        pose.mt_Root = parts.Rig.Find("root") ?? parts.Hips;
        return pose;
    }

    public override void Start()
    {
        _tail = GetComponent<DinoTailSweep>();
        _stomp = GetComponent<DinoStomp>();
        _roar = GetComponent<DinoRoar>();
        _charge = GetComponent<DinoCharge>();
    }

    public override void LateUpdate()
    {
        if (_tail != null && _tail.Busy) Sweep(_tail.Progress);
        if (_stomp != null && _stomp.Busy) Stomp(_stomp.Elapsed);
        if (_roar != null && _roar.Busy) Roar(_roar.Progress);
        if (_charge != null && (_charge.IsCharging || _charge.IsLunging)) HeadDown(_charge.IsCharging ? _charge.Build : 1f - _charge.Progress);
    }

    // Out to one side, round behind and back: each bone further along swings a little later and further.
    private void Sweep(float u)
    {
        int n = mt_Tail.Length;
        for (int i = 0; i < n; i++)
        {
            float lag = i * 0.04f;
            float k = Math.Clamp((u - lag) / (1f - lag * n * 0.5f), 0f, 1f);
            float swing = MathF.Sin(k * MathF.PI * 2f) * (55f + 10f * i) / MathF.Max(1, n) * 2f;
            Bend(mt_Tail[i], 0f, swing, 0f);
        }
        // The hips turn against the tail.
        if (mt_Root != null) Bend(mt_Root, 0f, -MathF.Sin(u * MathF.PI * 2f) * 12f, 0f);
    }

    // Rear up while winding, then down hard: the body dips at the moment the foot lands.
    private void Stomp(float t)
    {
        float rear = t < DinoStomp.WindUp ? Mathf.SmoothStep(0f, 1f, t / DinoStomp.WindUp) : MathF.Max(0f, 1f - (t - DinoStomp.WindUp) / 0.08f);
        float slam = t < DinoStomp.WindUp ? 0f : MathF.Max(0f, 1f - (t - DinoStomp.WindUp) / (DinoStomp.StompTime - DinoStomp.WindUp));
        if (mt_Root != null)
        {
            Bend(mt_Root, -rear * 14f + slam * 6f, 0f, 0f);
            mt_Root.localPosition += new Vector3(0f, rear * 0.35f - slam * 0.15f, 0f);
        }
        foreach (var t1 in mt_Tail) Bend(t1, rear * 4f, 0f, 0f);
    }

    private void Roar(float u)
    {
        float k = MathF.Sin(Math.Clamp(u, 0f, 1f) * MathF.PI);
        float n = MathF.Max(1, mt_Neck.Length);
        foreach (var neck in mt_Neck) Bend(neck, -k * 24f / n, 0f, 0f);
        if (mt_Head != null) Bend(mt_Head, -k * 16f, MathF.Sin(u * MathF.PI * 6f) * 4f * k, 0f);
        if (mt_Jaw != null) Bend(mt_Jaw, k * 40f, 0f, 0f);
    }

    private void HeadDown(float k)
    {
        float n = MathF.Max(1, mt_Neck.Length);
        foreach (var neck in mt_Neck) Bend(neck, k * 16f / n, 0f, 0f);
        if (mt_Head != null) Bend(mt_Head, k * 10f, 0f, 0f);
        if (mt_Root != null) Bend(mt_Root, k * 5f, 0f, 0f);
    }

    private static void Bend(Transform bone, float x, float y, float z)
        => bone.localRotation *= EulerMath.FromEuler(x, y, z);
}
