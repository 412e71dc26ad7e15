using System.Globalization;
using System.Security.Cryptography;
using CityStomp.Engine;
using CityStomp.Game.Level;

namespace CityStomp.Game.Replays;

/// <summary>
/// Where a level run ended up: the frame, the clocks, the state, the damage and the counters, and a
/// hash of every physics body's pose. Two runs with the same end state repeated each other.
/// </summary>
public sealed record RunEndState
{
    public int Frames { get; init; }
    /// <summary>Game time since the host began, seconds.</summary>
    public double GameTime { get; init; }
    /// <summary>The level clock, seconds left.</summary>
    public float LevelClock { get; init; }
    public string State { get; init; } = "";
    public int Damage { get; init; }
    /// <summary>Each target kind's count reached, in target-index order.</summary>
    public IReadOnlyList<int> Counters { get; init; } = [];
    public int Bodies { get; init; }
    public string BodiesHash { get; init; } = "";

    /// <summary>The running level's end state, read from the current host; <paramref name="frames"/> is how many frames the run had.</summary>
    public static RunEndState Capture(int frames)
    {
        var host = GameHost.Current;
        var level = LevelServices.Of(host);
        var gm = level.Manager;
        var (count, hash) = HashBodies(host);
        return new RunEndState
        {
            Frames = frames,
            GameTime = host.TimeState.time,
            LevelClock = level.Timer != null ? level.Model.TimeLeft : 0f,
            State = gm?.m_GameState.ToString() ?? "none",
            Damage = gm?.mi_DamageScore ?? 0,
            Counters = TargetKinds.ReachedOf(gm?.scr_LevelInfo).ToArray(),
            Bodies = count,
            BodiesHash = hash,
        };
    }

    /// <summary>Position, rotation and velocity of every body, bit for bit, in the order the bodies were made.</summary>
    private static (int count, string hash) HashBodies(GameHost host)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> buffer = stackalloc byte[sizeof(float) * 13];
        int count = 0;
        foreach (var go in host.Objects)
        {
            if (!go.activeInHierarchy) continue;
            var rb = go.GetComponent<Rigidbody>();
            if (rb == null) continue;
            var p = go.transform.position;
            var r = go.transform.rotation;
            var v = rb.velocity;
            var w = rb.angularVelocity;
            float[] values = [p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, v.X, v.Y, v.Z, w.X, w.Y, w.Z];
            for (int i = 0; i < values.Length; i++) BitConverter.TryWriteBytes(buffer[(i * 4)..], values[i]);
            sha.AppendData(buffer);
            count++;
        }
        return (count, Convert.ToHexString(sha.GetHashAndReset())[..16].ToLowerInvariant());
    }

    public string ToLine()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"end: frames {Frames} time {GameTime:R} clock {LevelClock:R} state {State} damage {Damage} counters {string.Join(",", Counters)} bodies {Bodies} hash {BodiesHash}");
    }
}
