/*
 * Checks how the level clock splits and prints its time, and what happens when it runs out. The
 * first test drives a bare TimerHandler by hand; the others run a whole LevelFixture, where the
 * clock and the game state act on each other as simulated time advances.
 */
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;
public class TimerHandlerTests
{
    /// <summary>
    /// Seconds are rounded up before the split: 59.5 becomes 60 and shows 01:00, and 67.25 becomes
    /// 68, giving 1 minute and 8 seconds. Auto leaves out the minutes when there are none, so 5
    /// prints 05:0s but 90 prints 01:30:0s.
    /// </summary>
    [Theory]
    [InlineData(90.0f, e_TimeFormat.MM_SS, 1, 30, "01:30")]
    [InlineData(90.0f, e_TimeFormat.SS, 1, 30, "30")]
    [InlineData(90.0f, e_TimeFormat.Auto, 1, 30, "01:30:0s")]
    [InlineData(59.5f, e_TimeFormat.MM_SS, 1, 0, "01:00")]
    [InlineData(59.0f, e_TimeFormat.MM_SS, 0, 59, "00:59")]
    [InlineData(5.0f, e_TimeFormat.SS_MS, 0, 5, "05:0s")]
    [InlineData(5.0f, e_TimeFormat.Auto, 0, 5, "05:0s")]
    [InlineData(7.25f, e_TimeFormat.SS_MS, 0, 8, "08:50s")]
    [InlineData(67.25f, e_TimeFormat.MM_SS_MS, 1, 8, "01:08:50s")]
    public void Parts_and_layouts(float t, e_TimeFormat format, int min, int sec, string text)
    {
        using var host = new TestHost();
        var timer = new CityStomp.Engine.GameObject("Timer").AddComponent<TimerHandler>();
        timer.m_TimeFormat = format;
        timer.SetParts(t);
        Assert.Equal((min, sec), (timer.min, timer.Sec));
        Assert.Equal(text, timer.FormatTime());
    }

    [Fact]
    public void Time_up_in_play_asks_once_for_a_revive_and_a_time_revive_gives_thirty_seconds()
    {
        using var f = new LevelFixture(levelTime: 1f);
        f.T.Advance(1.2f, LevelFixture.Step);
        Assert.Equal(e_Gamestate.Revive, f.Gm.m_GameState);
        Assert.True(f.Gm._isTimeBasedLF);
        Assert.False(f.Timer.TimerCanRun);
        float health = f.Dino.mf_CurrentHealth;

        // A revive after running out of time refills the clock and leaves health as it was.
        f.Gm.Call_VideoSuccessEvent();
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
        Assert.Equal(30f, f.Timer.TimeInSec);
        Assert.True(f.Timer.TimerCanRun);
        Assert.Equal(health, f.Dino.mf_CurrentHealth);
        Assert.True(f.Logged("---- Resume Gameplay ADDED TIME"));

        // The granted 30 seconds really count down: running just past them asks for a revive
        // again.
        f.T.Advance(30.2f, 0.1f);
        Assert.Equal(e_Gamestate.Revive, f.Gm.m_GameState);
    }

    [Fact]
    public void Time_up_outside_play_only_stops_the_clock()
    {
        using var f = new LevelFixture(levelTime: 0.5f);
        // The state is set before the clock runs out, so the timeout must stop the timer without
        // replacing LC by Revive.
        f.Gm.m_GameState = e_Gamestate.LC;
        f.T.Advance(1f, LevelFixture.Step);
        Assert.False(f.Timer.TimerCanRun);
        Assert.Equal(e_Gamestate.LC, f.Gm.m_GameState);
        Assert.DoesNotContain(f.T.Log, l => l == "############################ REVIVE");
    }

    /// <summary>
    /// The clock is held only for level 1 with the help not yet done; level 4 runs even with
    /// helpDone at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(4, 0, true)]
    public void Level_one_waits_for_the_help_panel(int level, int helpDone, bool runs)
    {
        using var f = new LevelFixture(level: level, helpDone: helpDone, levelTime: 60f);
        Assert.Equal(runs, f.Timer.TimerCanRun);
        f.T.Advance(1f, LevelFixture.Step);
        Assert.Equal(runs, f.Timer.TimeInSec < 60f);
    }
}
