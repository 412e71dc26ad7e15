/*
 * Runs the autoplay bot in real levels and checks that it gets past the opening popups and does
 * damage. The launcher loads the scene with Autoplay set, the host advances 25 seconds, and the
 * test then reads the results from the game's singletons. A separate check covers which level
 * follows a win or a loss.
 */
using CityStomp.Engine;
using CityStomp.Game.Autoplay;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Autoplay;
public class LevelBotTests
{
    [Theory]
    [InlineData(1, "City_Day")]
    [InlineData(6, "Office")]
    public void InARealLevel_TheBotClosesThePopupsAndScoresWithinSomeSeconds(int level, string scene)
    {
        using var t = new TestHost();
        InputSystem.Of(t.Host).Backend = new ScriptedInputBackend();
        // Cleared first, so that the 1 expected after level one shows the help was closed during
        // this run.
        StaticVariables._iHelpDone = 0;
        LevelScenes.Register();
        Assert.Equal(scene, LevelLauncher.Launch(new LevelSetup(level, 1, null, new LevelOptions { Autoplay = true, StayOnResult = true })));
        t.Advance(25f);

        var ui = InGameUIHandler._instance!;
        var gm = GameManager._instance!;
        Assert.NotNull(EngineObject.FindObjectsOfType<LevelBot>().SingleOrDefault());
        Assert.IsType<BotInputOverlay>(InputSystem.Of(t.Host).Backend);
        Assert.False(ui.mg_TargetPopup!.activeSelf);
        Assert.False(ui.mg_HelpObj!.activeSelf);
        // The help was closed by its button, so the clock ran on level one too.
        Assert.Equal(level == 1 ? 1 : 0, StaticVariables._iHelpDone);
        // At least 5 of the 25 seconds must have come off the level's clock, which leaves time for
        // closing popups.
        Assert.True(TimerHandler._instance!.TimeInSec < LevelTable.Default[level].Time - 5f);
        Assert.True(gm.mi_DamageScore > 0, $"no damage after 25 s: {ui.StatusLine()}");
        Assert.DoesNotContain(t.Host.Logger.Captured, l => l.Message.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// A win moves on by one and wraps from 15 to 1; a loss repeats the same level.
    /// </summary>
    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(15, true, 1)]
    [InlineData(7, false, 7)]
    public void WithoutAMenuTheBotGoesOnToTheNextLevelOrTriesAgain(int level, bool completed, int next)
        => Assert.Equal(next, AutoplayLevels.NextLevel(level, completed));
}
