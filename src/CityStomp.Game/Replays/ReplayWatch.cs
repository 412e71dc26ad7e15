using CityStomp.Engine;

namespace CityStomp.Game.Replays;

/// <summary>
/// The game's way to ask the window to play a replay (WATCH REPLAY). The window sets the handler;
/// without one (headless, tests) the game offers no such button.
/// </summary>
public static class ReplayWatch
{
    private static readonly HostSlot<Action<string>?> s_handler = new();

    public static Action<string>? Handler { get => s_handler.Value; set => s_handler.Value = value; }

    public static bool Available => Handler is not null;

    public static void Request(string path) => Handler?.Invoke(path);
}
