/*
 * Checks that what happens in a level reaches the services that live beyond it: achievements, the
 * leaderboard and the revive video. LevelWithServices builds a level and then the long-lived
 * objects beside it, and each test drives the level through its UI handler. Results are read from
 * the local services database, the log, the toasts or the game state. Much of the UI works on
 * delays, so the tests advance time by the handler's own constants before they look.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.Platform;
using CityStomp.Game.Scenes;
using CityStomp.Game.Services;
using CityStomp.Game.UIKit;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.Services;

/// <summary>A real level with the long-lived objects beside it, as a run started in a level has them.</summary>
public class LevelReportTests
{
    /// <summary>
    /// The level fixture comes first and the services are added to it, then one step lets the new
    /// objects start. The caller owns the fixture and must dispose it.
    /// </summary>
    private static LevelFixture LevelWithServices(int level)
    {
        var f = new LevelFixture(level);
        // Reachability is fixed to none before the services are built, so no result depends on the
        // network of the machine running the test.
        PlatformServices.Reachability = new FixedReachability(NetworkReachability.NotReachable);
        LongLivedObjects.Build(runStartup: false);
        f.T.Step(LevelFixture.Step);
        return f;
    }

    /// <summary>
    /// Signing in comes before the level is completed, because a signed-out player gets nothing
    /// recorded.
    /// </summary>
    [Fact]
    public void CompletingLevelOne_UnlocksItsAchievement_AndPutsTheCoinTotalOnTheLeaderboard()
    {
        using var f = LevelWithServices(1);
        PlayServicesController.instance!.SignInFromButton();
        SignInPanel.instance!.ProfileName = "Rex";
        SignInPanel.instance.Confirm();
        f.T.Step(LevelFixture.Step);

        f.Ui.Call_LC();
        // The report goes out with the tallies on the completion screen and not at Call_LC itself,
        // so the wait runs just past that delay.
        f.T.Advance(InGameUIHandler.ScreenTalliesDelay + 0.2f, LevelFixture.Step);
        f.T.Step(LevelFixture.Step);

        var db = ((LocalGameServices)PlayServicesController.instance.Client!).Database;
        Assert.Equal([GameServiceIds.Achievements[0]], db.Unlocked().Keys.ToArray());
        var score = Assert.Single(db.Scores(GameServiceIds.Leaderboard));
        // The entry is filed under level 1, but its value is the player's coin total, cast to long
        // because scores are stored as long.
        Assert.Equal((1, (long)StaticVariables.mi_TotalCoins), score);
    }

    /// <summary>
    /// With no network able to fill a video, the button must still answer: the request is logged, a
    /// toast says so, and the game stays in Revive until the ring runs out.
    /// </summary>
    [Fact]
    public void TheReviveButton_ReachesTheScheduler_AndWithNoVideoTheCountdownGoesOn()
    {
        using var f = LevelWithServices(2);
        HostServices.Find<SponsorNetworks>()!.SetFillAll(false);
        f.Ui.Call_Revive();
        f.Ui.On_BtnClick("ResumeGame");
        Assert.Contains(f.T.Log, l => l.StartsWith("ShowRewardVideoWithCallback", StringComparison.Ordinal));
        Assert.Contains(AdController.VideoNotReady, HostServices.Find<ToastOverlay>()!.Messages);
        Assert.Equal(e_Gamestate.Revive, f.Gm.m_GameState);
        // The ring starts after a delay and then takes its own time, so both are added, with half
        // a second to spare, before the fail is expected.
        f.T.Advance(InGameUIHandler.ReviveRingDelay + InGameUIHandler.ReviveRingTime + 0.5f, LevelFixture.Step);
        Assert.Equal(e_Gamestate.LF, f.Gm.m_GameState);
    }

    /// <summary>
    /// Rows one and three watch past the full length, after a loss by time and a loss by health.
    /// Row two closes the video at 4 seconds and must earn nothing.
    /// </summary>
    [Theory]
    [InlineData(true, SponsorPanel.VideoLength + 0.1f, true)]
    [InlineData(true, 4f, false)]
    [InlineData(false, SponsorPanel.VideoLength + 0.1f, true)]
    public void TheReviveVideo_ResumesPlayOnlyWhenWatchedToItsEnd(bool timeUp, float watched, bool resumes)
    {
        using var f = LevelWithServices(2);
        f.Gm._isTimeBasedLF = timeUp;
        f.Ui.Call_Revive();
        f.Ui.On_BtnClick("ResumeGame");
        var panel = HostServices.Find<SponsorNetworks>()!.Panel!;
        Assert.True(panel.IsShowing);
        // The ring stands still behind the video: far longer than the countdown passes in real time.
        f.T.Advance(watched, LevelFixture.Step);
        Assert.Equal(e_Gamestate.Revive, f.Gm.m_GameState);
        panel.Close();
        f.T.Advance(0.2f, LevelFixture.Step);
        Assert.Equal(1f, Time.timeScale);
        if (resumes)
        {
            Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
            // The reward fits the way the level was lost: more time after a timeout, otherwise a
            // share of full health. Time is compared in whole seconds, since the clock may have
            // run during the 0.2 s just advanced.
            if (timeUp) Assert.Equal(GameManager.ReviveTime, TimerHandler._instance!.TimeInSec, 0);
            else Assert.Equal(f.Gm.scr_Dino!.mf_MaxHealth * GameManager.ReviveHealthShare, f.Gm.scr_Dino.mf_CurrentHealth);
        }
        else
        {
            // Closed early: no reward, and the countdown goes on to the fail.
            f.T.Advance(InGameUIHandler.ReviveRingDelay + InGameUIHandler.ReviveRingTime + 0.5f, LevelFixture.Step);
            Assert.Equal(e_Gamestate.LF, f.Gm.m_GameState);
        }
    }
}
