using CityStomp.Game.Core;
using CityStomp.Game.Notifications;
using CityStomp.Game.Platform;

namespace CityStomp.Tests.Game.Notifications;

/// <summary>Moving the clock or losing services.db neither multiplies notifications nor pays a new one as old.</summary>
public sealed class NotificationClockTests
{
    private const NotificationController.RewardType Coins = NotificationController.RewardType.Coins;

    private static int OpenAll(NotificationWorld w)
    {
        int opened = 0;
        foreach (var entry in w.Service.Inbox.ToList())
            if (w.Service.Open(entry.Id)) opened++;
        w.Run();
        return opened;
    }

    [Fact]
    public void ClockBackTwiceThenForward_DeliversOneSet_AndPaysOnlyForIt()
    {
        using var w = new NotificationWorld(48, 3, ("Come back", Coins, 100)).StartAt(0);
        Assert.Equal(3, w.ScheduledHours.Length);
        w.StartAt(-240); // ten days back
        w.StartAt(-480); // and ten more
        Assert.Equal(3, w.ScheduledHours.Length);
        w.StartAt(0);    // twenty days forward: the last set has come due
        w.Run();
        w.WaitHours(0);
        Assert.Equal(3, w.Service.Inbox.Count);
        Assert.Equal(3, w.ScheduledHours.Length);
        int before = StaticVariables.mi_TotalCoins;
        Assert.Equal(3, OpenAll(w));
        Assert.Equal(before + 300, StaticVariables.mi_TotalCoins);
    }

    [Fact]
    public void ANewNotificationAfterServicesDbWasRemade_PaysAlthoughItsRowIdWasUsedBefore()
    {
        using var w = new NotificationWorld(1, 1, ("Take 250", Coins, 250)).StartAt(0);
        w.WaitHours(1.5);
        Assert.Equal(1, OpenAll(w));
        Assert.Equal(250, StaticVariables.mi_TotalCoins);

        w.Host.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        File.Delete(Path.Combine(w.Folder, ServicesDatabase.FileName)); // progress.db, with the paid list, stays
        w.StartAt(3);
        w.WaitHours(1.5);
        var entry = Assert.Single(w.Service.Inbox);
        Assert.Equal(1, entry.Id); // the same row id as the paid one
        Assert.Equal(1, OpenAll(w));
        Assert.Equal(500, StaticVariables.mi_TotalCoins);
    }
}
