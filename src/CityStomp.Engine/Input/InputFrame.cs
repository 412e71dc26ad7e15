using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// Keeping and giving back whole frames of raw device state: a replay copies each frame's
/// <see cref="InputSnapshot"/> (every key, tap, finger, the mouse and both sticks), writes it, and
/// hands it back through <see cref="RecordedInputBackend"/>, so whatever the game reads (new
/// actions included) repeats. Keys keep the order the devices reported them in.
/// </summary>
public static class InputFrame
{
    private const int MaxKeys = 256;
    private const int MaxTouches = 32;

    /// <summary>A copy of <paramref name="s"/> to keep.</summary>
    public static InputSnapshot Copy(InputSnapshot s)
    {
        var copy = new InputSnapshot();
        ApplyTo(s, copy);
        return copy;
    }

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> hold the same state, keys in the same order.</summary>
    public static bool Same(InputSnapshot a, InputSnapshot b)
    {
        if (a.MousePosition != b.MousePosition || a.MouseDelta != b.MouseDelta || a.ScrollDelta != b.ScrollDelta
            || a.LeftStick != b.LeftStick || a.RightStick != b.RightStick) return false;
        if (!SameKeys(a.KeysHeld, b.KeysHeld) || !SameKeys(a.KeysTapped, b.KeysTapped)) return false;
        if (a.Touches.Count != b.Touches.Count) return false;
        for (int i = 0; i < a.Touches.Count; i++)
            if (a.Touches[i] != b.Touches[i]) return false;
        return true;
    }

    private static bool SameKeys(HashSet<KeyCode> a, HashSet<KeyCode> b)
    {
        if (a.Count != b.Count) return false;
        using var other = b.GetEnumerator();
        foreach (var k in a)
            if (!other.MoveNext() || other.Current != k) return false;
        return true;
    }

    /// <summary>Puts <paramref name="from"/>'s state into <paramref name="to"/> (cleared by the input system before a poll).</summary>
    public static void ApplyTo(InputSnapshot from, InputSnapshot to)
    {
        foreach (var k in from.KeysHeld) to.KeysHeld.Add(k);
        foreach (var k in from.KeysTapped) to.KeysTapped.Add(k);
        to.Touches.AddRange(from.Touches);
        to.MousePosition = from.MousePosition;
        to.MouseDelta = from.MouseDelta;
        to.ScrollDelta = from.ScrollDelta;
        to.LeftStick = from.LeftStick;
        to.RightStick = from.RightStick;
    }

    public static void Write(BinaryWriter w, InputSnapshot s)
    {
        WriteKeys(w, s.KeysHeld);
        WriteKeys(w, s.KeysTapped);
        w.Write((ushort)s.Touches.Count);
        foreach (var t in s.Touches)
        {
            w.Write(t.FingerId);
            WriteVector(w, t.Position);
        }
        WriteVector(w, s.MousePosition);
        WriteVector(w, s.MouseDelta);
        w.Write(s.ScrollDelta);
        WriteVector(w, s.LeftStick);
        WriteVector(w, s.RightStick);
    }

    /// <summary>Reads a frame written by <see cref="Write"/>; throws <see cref="InvalidDataException"/> on nonsense.</summary>
    public static InputSnapshot Read(BinaryReader r)
    {
        var s = new InputSnapshot();
        ReadKeys(r, s.KeysHeld);
        ReadKeys(r, s.KeysTapped);
        int touches = r.ReadUInt16();
        if (touches > MaxTouches) throw new InvalidDataException($"a frame claims {touches} fingers");
        for (int i = 0; i < touches; i++) s.Touches.Add(new RawTouch(r.ReadInt32(), ReadVector(r)));
        s.MousePosition = ReadVector(r);
        s.MouseDelta = ReadVector(r);
        s.ScrollDelta = r.ReadSingle();
        s.LeftStick = ReadVector(r);
        s.RightStick = ReadVector(r);
        return s;
    }

    private static void WriteKeys(BinaryWriter w, HashSet<KeyCode> keys)
    {
        w.Write((ushort)keys.Count);
        foreach (var k in keys) w.Write((ushort)k);
    }

    private static void ReadKeys(BinaryReader r, HashSet<KeyCode> into)
    {
        int n = r.ReadUInt16();
        if (n > MaxKeys) throw new InvalidDataException($"a frame claims {n} keys");
        for (int i = 0; i < n; i++)
        {
            var k = (KeyCode)r.ReadUInt16();
            if (!Enum.IsDefined(k)) throw new InvalidDataException($"a frame names key number {(int)k}, which this version does not know");
            into.Add(k);
        }
    }

    private static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}

/// <summary>Input from a recording: each frame the player sets <see cref="Frame"/>; it is handed over as the devices' state.</summary>
public sealed class RecordedInputBackend : IInputBackend
{
    public InputSnapshot? Frame { get; set; }

    public void Poll(InputSnapshot snapshot)
    {
        if (Frame is not null) InputFrame.ApplyTo(Frame, snapshot);
    }
}
