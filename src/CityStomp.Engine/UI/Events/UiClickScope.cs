namespace CityStomp.Engine.UI;

/// <summary>
/// Marks the moments a player's click is being handled, so things that only a click may start
/// (opening a web page, say) can tell a click from a timer or a script.
/// </summary>
public static class UiClickScope
{
    private static readonly HostSlot<int> s_depth = new();

    /// <summary>True while a pointer click on a control is being delivered on this host.</summary>
    public static bool IsHandling => s_depth.Value > 0;

    /// <summary>Opens a click scope; dispose it when the click has been handled.</summary>
    public static Scope Enter()
    {
        s_depth.Value = s_depth.Value + 1;
        return new Scope();
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose() => s_depth.Value = Math.Max(0, s_depth.Value - 1);
    }
}
