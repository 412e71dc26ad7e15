using System.Numerics;

namespace CityStomp.Engine;

public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

/// <summary>One finger on the screen this frame; positions in pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);

/// <summary>A finger as a backend reports it: just where it is now.</summary>
public readonly record struct RawTouch(int FingerId, Vector2 Position);
