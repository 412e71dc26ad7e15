namespace CityStomp.Engine;

/// <summary>The four keys of the keyboard axes: Left and Right drive "Horizontal", Down and Up "Vertical".</summary>
public readonly record struct AxisKeys(KeyCode Left, KeyCode Right, KeyCode Down, KeyCode Up)
{
    public static readonly AxisKeys Default = new(KeyCode.A, KeyCode.D, KeyCode.S, KeyCode.W);
}
