namespace CityStomp.Engine;

/// <summary>
/// A value kept per game host, reached through a static of the game (a manager's <c>_instance</c>, a
/// hand-over flag). The static holds only this slot; the value lives on the host current on the calling
/// thread, so two hosts on two threads never see each other's state and a new host starts from the default.
/// </summary>
public sealed class HostSlot<T>
{
    private readonly int _index;
    private readonly T _default;

    public HostSlot(T initial = default!)
    {
        _index = SlotIndex.Next();
        _default = initial;
    }

    /// <summary>The current host's value; the default while no host is current.</summary>
    public T Value
    {
        get
        {
            var host = GameHost.CurrentOrNull;
            return host is null ? _default : host.SlotBox(_index, _default).Value;
        }
        set => GameHost.Current.SlotBox(_index, _default).Value = value;
    }
}

/// <summary>The cell that holds one slot's value on one host.</summary>
internal sealed class SlotBox<T>(T value)
{
    public T Value = value;
}

/// <summary>Hands out slot numbers; one counter for every slot type, so no two slots share a cell.</summary>
internal static class SlotIndex
{
    private static int s_next;

    public static int Next() => Interlocked.Increment(ref s_next) - 1;
}
