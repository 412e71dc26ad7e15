namespace CityStomp.Game.Platform;

/// <summary>
/// The desktop's own notification bubbles, where the desktop has them. Calls never block the frame;
/// a desktop without a notifier makes them do nothing.
/// </summary>
public interface IDesktopNotifier : IDisposable
{
    /// <summary>Shows a bubble for inbox entry <paramref name="entryId"/>.</summary>
    void Show(long entryId, string title, string body);

    /// <summary>Closes every bubble this game has shown.</summary>
    void CloseAll();

    /// <summary>The player clicked the bubble of an entry; raised on any thread.</summary>
    event Action<long>? Clicked;
}
