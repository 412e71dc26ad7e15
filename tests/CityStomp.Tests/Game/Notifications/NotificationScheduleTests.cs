/*
 * Checks which delivery times the push controller posts and which last delivery time it stores,
 * over one or more starts of the game on the same saved data. Most tests go through
 * NotificationWorld: StartAt disposes the previous host, sets the wall clock to an offset from the
 * fixed instant T and, unless told not to, runs the push set-up, so a second StartAt continues
 * from what the first one saved. Results are read back as hours after T, as stored text and as log
 * lines. The rounding and the refusal of a bad spacing are also checked on NotificationSchedule
 * directly.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Notifications;

namespace CityStomp.Tests.Game.Notifications;

public sealed class NotificationScheduleTests
{
    [Fact]
    public void FirstStart_PostsTheWholeSet_AndStoresTheLastDeliveryTime()
    {
        using var w = new NotificationWorld(duration: 48, count: 3).StartAt(0);
        Assert.Equal(new[] { 48.0, 96.0, 144.0 }, w.ScheduledHours);
        Assert.Equal("false", PlayerPrefs.GetString(NotificationController.FirstTimeKey, "(none)"));
        Assert.Equal(NotificationWorld.Stored(144), w.StoredTime);
        Assert.Contains("Notification Posted Successful NotificationCount=0", w.Log);
    }

    [Fact]
    public void FirstStart_WithTheDefaults_PostsOneFor48HoursLater()
    {
        using var w = new NotificationWorld();
        // NotificationWorld writes its own 48 and 3 onto the controller at each start, so the
        // controller's defaults have to be copied in before StartAt to be what is tested.
        w.Duration = new NotificationController().duration;
        w.Count = new NotificationController().TotalNotivationsCount;
        w.StartAt(0);
        Assert.Equal(new[] { 48.0 }, w.ScheduledHours);
        Assert.Equal(NotificationWorld.Stored(48), w.StoredTime);
    }

    // A second start after a first one at T (48 h apart, three kept ahead): what is posted, in hours after T,
    // and the stored time of the last one. Halves round to the even hour.
    [Theory]
    [InlineData(50, new[] { 192.0 }, 192)]
    [InlineData(100, new double[0], 144)]
    [InlineData(150, new[] { 198.0, 246.0, 294.0 }, 294)]
    [InlineData(10, new double[0], 144)]
    [InlineData(49.5, new[] { 191.5 }, 191.5)]
    [InlineData(48.5, new[] { 192.5 }, 192.5)]
    public void LaterStart_TopsTheScheduleUp(double startHours, double[] posted, double storedHours)
    {
        // At 49.5, 94.5 hours remain until the last delivery at 144; that rounds to 94, and the
        // added post lands at 49.5 + 94 + 48 = 191.5. At 48.5, 95.5 rounds to 96 and gives 192.5.
        // At 150 the last delivery has passed, so three new ones follow from there.
        using var w = new NotificationWorld(duration: 48, count: 3).StartAt(0);
        var before = w.ScheduledHours.ToHashSet();
        w.StartAt(startHours);
        var added = w.ScheduledHours.Where(h => !before.Contains(h)).ToArray();
        Assert.Equal(posted, added);
        Assert.Equal(NotificationWorld.Stored(storedHours), w.StoredTime);
    }

    [Theory]
    [InlineData(94.5, 94)]
    [InlineData(95.5, 96)]
    [InlineData(94.0, 94)]
    public void RemainingHours_RoundHalfToEven_OntoTheSpacingGrid(double remaining, int rounded)
    {
        Assert.True(NotificationSchedule.MoreThanOneSpacingAhead(remaining, 48, 3, out var topUp));
        // Hours missing to the next multiple of 48: 94 leaves 46, so 2 are missing and the last
        // slot is 94 hours ahead. The zero case is separate because 96 would otherwise count as 48
        // short.
        int extra = rounded % 48 == 0 ? 0 : 48 - rounded % 48;
        Assert.Equal(1, topUp.Count);
        Assert.Equal(96.0 - extra, topUp.LastHoursFromNow);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void ASpacingBelowOneHour_SchedulesNothing_AndSaysWhy(int duration)
    {
        using var w = new NotificationWorld(duration: 48, count: 3).StartAt(0);
        w.Duration = duration;
        w.StartAt(60);
        // The delivery at 48 came due before hour 60, so only the other two of the first set
        // remain, and the refused spacing adds none.
        Assert.Equal(new[] { 96.0, 144.0 }, w.ScheduledHours);
        Assert.Contains(w.Log, l => l.Contains($"spacing is {duration} hours"));
        // The same 94 hours do lead to a top-up at a spacing of 48, so the spacing alone causes
        // this refusal.
        Assert.False(NotificationSchedule.MoreThanOneSpacingAhead(94, duration, 3, out _));
    }

    [Fact]
    public void Texts_AreUsedInTurn_AndTheTurnSurvivesARestart()
    {
        var R = NotificationController.RewardType.None;
        using var w = new NotificationWorld(48, 4, ("A", R, 0), ("B", R, 0), ("C", R, 0)).StartAt(0);
        Assert.Equal(new[] { "A", "B", "C", "A" }, w.Service.Scheduled().Select(r => r.Body));
        // Four posts over three texts wrap round to A, and the stored index is that of the text to
        // use next: 1, which is B.
        Assert.Equal(1, PlayerPrefs.GetInt(NotificationController.LastUsedNotificationIDKey, -1));

        // Hour 500 lies past the last delivery at 192, so a whole new set is posted, starting from
        // the stored index.
        w.StartAt(500);
        Assert.Equal(new[] { "B", "C", "A", "B" }, w.Service.Scheduled().Where(r => r.SendAfter > NotificationWorld.T.AddHours(500)).Select(r => r.Body));
    }

    [Fact]
    public void NotificationsOff_StoresNoNotification_AndTheNextStartPostsOnceTheyAreOn()
    {
        using var w = new NotificationWorld(48, 3) { NotificationsOn = false }.StartAt(0);
        Assert.Empty(w.ScheduledHours);
        Assert.Contains("Error Device not recognised", w.Log);
        // Only the run's start was stored, so the next start works from there.
        Assert.Equal(NotificationWorld.Stored(0), w.StoredTime);

        w.NotificationsOn = true;
        w.StartAt(1);
        Assert.Equal(new[] { 49.0, 97.0, 145.0 }, w.ScheduledHours);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("12/17/2026 18:02:18")]
    [InlineData("Thursday, 17 December 2026 18:02:18")]
    [InlineData("2026-12-17T18:02:18")]
    [InlineData("")]
    [InlineData("9999-12-31T23:59:59+00:00")]
    public void AHandEditedStoredTime_NeitherCrashesNorGrants_AndStartsAFreshSchedule(string stored)
    {
        using var w = new NotificationWorld(48, 3).StartAt(0);
        int coins = StaticVariables.mi_TotalCoins;
        // Overwrites the good time the first start stored; three posts at 48, 96 and 144 are still
        // scheduled at this point.
        PlayerPrefs.SetString(NotificationController.keyy, stored);
        w.StartAt(1);
        Assert.Contains(w.Log, l => l.Contains("scheduling afresh"));
        // The fresh schedule replaces the one it cannot read, rather than adding a second set.
        Assert.Equal(new[] { 49.0, 97.0, 145.0 }, w.ScheduledHours);
        Assert.Equal(NotificationWorld.Stored(145), w.StoredTime);
        Assert.Equal(coins, StaticVariables.mi_TotalCoins);
    }

    [Fact]
    public void ASecondSetUpInOneRun_PostsNoSecondSet()
    {
        using var w = new NotificationWorld(48, 3).StartAt(0);
        // Calls the set-up again on the same host, unlike StartAt, which would begin a new run.
        // The log line checked below shows that the repeat was recognised, not merely that the
        // schedule was already full.
        w.C.initOneSignalWithDisID(NotificationWorld.AppId, "");
        w.Run();
        Assert.Equal(new[] { 48.0, 96.0, 144.0 }, w.ScheduledHours);
        Assert.Contains("Push set-up already done in this run", w.Log);
    }

    [Theory]
    [InlineData(null, 0.0, "Not saved time..")]
    [InlineData("garbage", 0.0, "cannot be read")]
    [InlineData("T-2", 2.0, null)]
    public void TimeSinceTheStoredTime_IsZeroWhenNoneCanBeRead(string? stored, double hours, string? logged)
    {
        using var w = new NotificationWorld().StartAt(0, setUp: false);
        // Attribute arguments must be constants, so "T-2" stands for the stored form of two hours
        // before T; with the clock at T, the answer is 2.
        if (stored is not null) PlayerPrefs.SetString(NotificationController.keyy, stored == "T-2" ? NotificationWorld.Stored(-2) : stored);
        Assert.Equal(hours, w.C.GetFromLastTimer().TotalHours, 6);
        if (logged is not null) Assert.Contains(w.Log, l => l.Contains(logged));
    }
}
