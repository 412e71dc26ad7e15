/*
 * Runs FreedesktopNotifier over a real but private D-Bus connection, with FakeNotificationServer
 * as the desktop. A test shows an entry, waits until the server has recorded the bubble, then
 * clicks it by the bubble's number and expects the Clicked event to carry the entry's id. Replies
 * and signals arrive later than the calls that cause them, so Eventually polls for results. The
 * last tests cover connecting where no service or no bus answers.
 */
using CityStomp.Desktop.Notifications;

namespace CityStomp.Tests.Desktop.Notifications;

/// <summary>A test that needs dbus-daemon; skipped where it is not installed, except under CI.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute()
    {
        // Where CI is set, Skip stays null, so a missing daemon fails the tests in
        // PrivateBus.Start instead of hiding them.
        if (!PrivateBus.DaemonInstalled && Environment.GetEnvironmentVariable("CI") is null)
            Skip = "dbus-daemon is not installed; the desktop-notification tests need a private session bus.";
    }
}

public sealed class FreedesktopNotifierTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Probes every 20 ms until the Wait limit. Null means not yet, so T must be a reference type;
    /// callers wrap tuples and numbers in a one-element array.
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
        var shown = await Eventually(() => server.Shown.TryPeek(out var s) ? new[] { s } : null);
        Assert.Equal("City Stomp", shown[0].summary);
        // The angle brackets and the ampersand must arrive escaped, so a service that reads markup
        // shows them as typed.
        Assert.Equal("Stomp &lt;b&gt;towers&lt;/b&gt; &amp; take 250", shown[0].body);
        // Actions are pairs of key and label. "default" is the key that Click sends back.
        Assert.Equal(new[] { "default", "Open" }, shown[0].actions);

        // The reply carrying the bubble's id may land just after the server saw the call: click until it counts.
        await Eventually(() =>
        {
            server.Click(shown[0].id);
            return clicked is null ? null : "clicked";
        });
        // The event must give the entry's id from Show, 7, and not the bubble's number, 41.
        Assert.Equal(7, clicked);

        notifier.CloseAll();
        var closed = await Eventually(() => server.Closed.TryPeek(out var c) ? new[] { c } : null);
        // Closing goes the other way: the service must be sent its own bubble number, not 7.
        Assert.Equal(shown[0].id, closed[0]);
    }

    [BusFact]
    public async Task AHostileService_CannotTearTheConnectionDown_NorMultiplyClicks()
    {
        using var bus = PrivateBus.Start();
        using var server = await FakeNotificationServer.StartAsync(bus.Address);
        using var notifier = await FreedesktopNotifier.TryConnectAsync(bus.Address, Wait);
        Assert.NotNull(notifier);
        int clicks = 0;
        // The event may be raised on another thread than the test's, so the count is raised
        // atomically.
        notifier!.Clicked += _ => Interlocked.Increment(ref clicks);

        notifier.Show(7, "City Stomp", "one");
        var shown = await Eventually(() => server.Shown.TryPeek(out var s) ? new[] { s } : null);
        // These signals carry their arguments in the wrong order. They must neither count as
        // clicks nor stop the proper click below from arriving.
        for (int i = 0; i < 20; i++) server.ClickSwapped(shown[0].id);
        // The connection still stands: a proper click, repeated 500 times, opens the entry once.
        await Eventually(() =>
        {
            server.Click(shown[0].id);
            return clicks == 0 ? null : "clicked";
        });
        for (int i = 0; i < 500; i++) server.Click(shown[0].id);
        notifier.Show(8, "City Stomp", "two"); // a round trip after the clicks: they have all arrived
        await Eventually(() => server.Shown.Count == 2 ? "shown" : null);
        // That no further click comes cannot be polled for, so late ones get 200 ms to show up
        // before the count is checked.
        await Task.Delay(200);
        Assert.Equal(1, clicks);

        // A Notify answered with the wrong type: no bubble is recorded, nothing throws.
        server.ReplyWithText = true;
        notifier.Show(9, "City Stomp", "three");
        var third = await Eventually(() => server.Shown.Count == 3 ? new[] { server.Shown.Last() } : null);
        server.ReplyWithText = false;
        // This bubble's number was sent as text, so the notifier should know no entry for it and
        // the click must not count.
        server.Click(third[0].id);
        // A fourth bubble reaching the server shows that the connection outlived the wrong reply.
        notifier.Show(10, "City Stomp", "four");
        await Eventually(() => server.Shown.Count == 4 ? "shown" : null);
        await Task.Delay(200);
        Assert.Equal(1, clicks);
    }

    [BusFact]
    public async Task ABusWithoutANotificationService_GivesNoNotifier()
    {
        using var bus = PrivateBus.Start();
        // The bus answers but nobody owns the notification name, so connecting must end in null.
        Assert.Null(await FreedesktopNotifier.TryConnectAsync(bus.Address, Wait));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/citystomp-bus")]
    public async Task NoSessionBus_GivesNoNotifier(string? address)
    {
        // An unusable address must give null, not an exception.
        Assert.Null(await FreedesktopNotifier.TryConnectAsync(address, TimeSpan.FromSeconds(3)));
    }
}
