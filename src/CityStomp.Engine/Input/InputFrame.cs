using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// One frame of raw device state, kept apart from the live snapshot: every key, tap, finger, the
/// mouse and both sticks. A replay stores these and gives them back through
/// <see cref="RecordedInputBackend"/>, so whatever the game reads (new actions included) repeats.
/// </summary>
public sealed class InputFrame
{
    public readonly List<KeyCode> Held = new();
    public readonly List<KeyCode> Tapped = new();
    public readonly List<RawTouch> Touches = new();
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float ScrollDelta;
    public Vector2 LeftStick;
    public Vector2 RightStick;

    public static InputFrame From(InputSnapshot s)
    {
        var f = new InputFrame { MousePosition = s.MousePosition, MouseDelta = s.MouseDelta, ScrollDelta = s.ScrollDelta, LeftStick = s.LeftStick, RightStick = s.RightStick };
        // Sorted, so the same state is written the same way whatever order the devices reported it in.
        f.Held.AddRange(s.KeysHeld);
        f.Held.Sort();
        f.Tapped.AddRange(s.KeysTapped);
        f.Tapped.Sort();
        f.Touches.AddRange(s.Touches);
        return f;
    }

    public void ApplyTo(InputSnapshot s)
    {
        foreach (var k in Held) s.KeysHeld.Add(k);
        foreach (var k in Tapped) s.KeysTapped.Add(k);
        s.Touches.AddRange(Touches);
        s.MousePosition = MousePosition;
        s.MouseDelta = MouseDelta;
        s.ScrollDelta = ScrollDelta;
        s.LeftStick = LeftStick;
        s.RightStick = RightStick;
    }

    public void Write(BinaryWriter w)
    {
        WriteKeys(w, Held);
        WriteKeys(w, Tapped);
        w.Write((ushort)Touches.Count);
        foreach (var t in Touches)
        {
            w.Write(t.FingerId);
            WriteVector(w, t.Position);
        }
        WriteVector(w, MousePosition);
        WriteVector(w, MouseDelta);
        w.Write(ScrollDelta);
        WriteVector(w, LeftStick);
        WriteVector(w, RightStick);
    }

    /// <summary>Reads a frame written by <see cref="Write"/>; throws <see cref="InvalidDataException"/> on nonsense.</summary>
    public static InputFrame Read(BinaryReader r)
    {
        var f = new InputFrame();
        ReadKeys(r, f.Held);
        ReadKeys(r, f.Tapped);
        int touches = r.ReadUInt16();
        if (touches > MaxTouches) throw new InvalidDataException($"a frame claims {touches} fingers");
        for (int i = 0; i < touches; i++) f.Touches.Add(new RawTouch(r.ReadInt32(), ReadVector(r)));
        f.MousePosition = ReadVector(r);
        f.MouseDelta = ReadVector(r);
        f.ScrollDelta = r.ReadSingle();
        f.LeftStick = ReadVector(r);
        f.RightStick = ReadVector(r);
        return f;
    }

    private const int MaxKeys = 256;
    private const int MaxTouches = 32;

    private static void WriteKeys(BinaryWriter w, List<KeyCode> keys)
    {
        w.Write((ushort)keys.Count);
        foreach (var k in keys) w.Write((ushort)k);
    }

    private static void ReadKeys(BinaryReader r, List<KeyCode> into)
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
    public InputFrame? Frame { get; set; }

    public void Poll(InputSnapshot snapshot) => Frame?.ApplyTo(snapshot);
}
