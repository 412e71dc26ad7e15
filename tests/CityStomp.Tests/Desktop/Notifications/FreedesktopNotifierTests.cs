/*
 * Tests FreedesktopNotifier against a real bus from PrivateBus, with FakeNotificationServer
 * playing the desktop. One test follows a bubble from showing through click to closing. The others
 * check that a missing service or an unreachable bus yields null instead of an exception. Messages
 * cross between connections, so results are polled with Eventually instead of being read at once.
 */
using CityStomp.Desktop.Notifications;

namespace CityStomp.Tests.Desktop.Notifications;

/// <summary>A test that needs dbus-daemon; skipped where it is not installed, except under CI.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    /// <summary>
    /// With CI set the tests are not skipped, so a missing daemon shows up there as a failure from
    /// PrivateBus.Start.
    /// </summary>
    public BusFactAttribute()
    {
        if (!PrivateBus.DaemonInstalled && Environment.GetEnvironmentVariable("CI") is null)
            Skip = "dbus-daemon is not installed; the desktop-notification tests need a private session bus.";
    }
}

public sealed class FreedesktopNotifierTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Repeats the probe every 20 ms until it returns something other than null, and throws after
    /// 10 seconds. The probe may act as well as look.
    /// </summary>
    private static async Task<T> Eventually<T>(Func<T?> probe) where T : class
    {
        var until = DateTime.UtcNow + Wait;
        while (DateTime.UtcNow < until)
        {
            if (probe() is T found) return found;
            await Task.Delay(20);
        }
        throw new TimeoutException("The bus never answered.");
    }

    [BusFact]
    public async Task ABubble_IsShownAsPlainText_AndItsClickNamesTheEntry_AndClearingClosesIt()
    {
        using var bus = PrivateBus.Start();
        using var server = await FakeNotificationServer.StartAsync(bus.Address);
        using var notifier = await FreedesktopNotifier.TryConnectAsync(bus.Address, Wait);
        Assert.NotNull(notifier);
        long? clicked = null;
        notifier!.Clicked += id => clicked = id;

        notifier.Show(7, "City Stomp", "Stomp <b>towers</b> & take 250");
        // The queue entry is a tuple, a value type, so it is wrapped in an array to meet the class
        // constraint and let null mean "not yet".
        var shown = await Eventually(() => server.Shown.TryPeek(out var s) ? new[] { s } : null);
        Assert.Equal("City Stomp", shown[0].summary);
        Assert.Equal("Stomp &lt;b&gt;towers&lt;/b&gt; &amp; take 250", shown[0].body);
        // Actions come in pairs of key and label, so this is one action; its key is the one Click
        // sends.
        Assert.Equal(new[] { "default", "Open" }, shown[0].actions);

        // The reply carrying the bubble's id may land just after the server saw the call: click until it counts.
        await Eventually(() =>
        {
            server.Click(shown[0].id);
            return clicked is null ? null : "clicked";
        });
        // The handler receives the 7 passed to Show, not the bubble's id of 41, so the notifier
        // must map one to the other.
        Assert.Equal(7, clicked);

        notifier.CloseAll();
        var closed = await Eventually(() => server.Closed.TryPeek(out var c) ? new[] { c } : null);
        // Closing goes the other way and has to name the server's id.
        Assert.Equal(shown[0].id, closed[0]);
    }

    [BusFact]
    public async Task ABusWithoutANotificationService_GivesNoNotifier()
    {
        using var bus = PrivateBus.Start();
        // The connection itself succeeds; the null comes from nobody owning the notification name.
        Assert.Null(await FreedesktopNotifier.TryConnectAsync(bus.Address, Wait));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/citystomp-bus")]
    public async Task NoSessionBus_GivesNoNotifier(string? address)
    {
        Assert.Null(await FreedesktopNotifier.TryConnectAsync(address, TimeSpan.FromSeconds(3)));
    }
}
