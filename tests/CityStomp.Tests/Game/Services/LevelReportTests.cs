using CityStomp.Engine;
using CityStomp.Game;
using CityStomp.Tests.Game.Engagement;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.Services;

/// <summary>A real level with the long-lived objects beside it, as a run started in a level has them.</summary>
public class LevelReportTests
{
    private static LevelFixture LevelWithServices(int level)
    {
        var f = new LevelFixture(level);
        PlatformServices.Reachability = new FixedReachability(NetworkReachability.NotReachable);
        LongLivedObjects.Build(runStartup: false);
        f.T.Step(LevelFixture.Step);
        return f;
    }

    [Fact]
    public void CompletingLevelOne_UnlocksItsAchievement_AndPutsTheCoinTotalOnTheLeaderboard()
    {
        using var f = LevelWithServices(1);
        PlayServicesController.instance!.SignInFromButton();
        SignInPanel.instance!.ProfileName = "Rex";
        SignInPanel.instance.Confirm();
        f.T.Step(LevelFixture.Step);

        f.Ui.Call_LC();
        f.T.Advance(InGameUIHandler.ScreenTalliesDelay + 0.2f, LevelFixture.Step);
        f.T.Step(LevelFixture.Step);

        var db = ((LocalGameServices)PlayServicesController.instance.Client!).Database;
        Assert.Equal([GameServiceIds.Achievements[0]], db.Unlocked().Keys.ToArray());
        var score = Assert.Single(db.Scores(GameServiceIds.Leaderboard));
        Assert.Equal((1, (long)StaticVariables.mi_TotalCoins), score);
    }

    [Fact]
    public void TheReviveButton_ReachesTheScheduler_AndWithNoVideoTheCountdownGoesOn()
    {
        using var f = LevelWithServices(2);
        f.Ui.Call_Revive();
        f.Ui.On_BtnClick("ResumeGame");
        Assert.Contains(f.T.Log, l => l.StartsWith("---- ShowRewardVideoWithCallback", StringComparison.Ordinal));
        Assert.Contains(AdController.VideoNotReady, ToastOverlay.instance!.Messages);
        Assert.Equal(e_Gamestate.Revive, f.Gm.m_GameState);
        f.T.Advance(InGameUIHandler.ReviveRingDelay + InGameUIHandler.ReviveRingTime + 0.5f, LevelFixture.Step);
        Assert.Equal(e_Gamestate.LF, f.Gm.m_GameState);
    }
}
