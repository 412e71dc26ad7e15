/*
 * Plays the end of a level through the UI entry points Call_LC, Call_Revive and Call_LF, and
 * follows the result over simulated time. Run advances the fixture in fixed steps, so the
 * assertions between runs form a timeline: state change first, then the coin credit, then the
 * finished count-up. Coins and unlocked levels live in StaticVariables, so the tests set the
 * starting values they depend on before triggering an ending. The revive tests either let the
 * countdown expire into the fail screen or interrupt it through the reward video callback.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.LevelUI;

/// <summary>The end of a level: complete and fail screens with their tallies and credits, and the revive countdown.</summary>
public class ResultScreenTests
{
    /// <summary>
    /// Inactive buttons are searched too, and Single throws if the name is missing or occurs twice,
    /// so a renamed button fails here instead of being skipped.
    /// </summary>
    private static Button Btn(GameObject within, string name)
        => within.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == name);

    private static void Run(LevelFixture f, float seconds) => f.T.Advance(seconds, LevelFixture.Step);

    [Fact]
    public void Level_3_complete_with_640_damage_and_35_s_left_credits_once_and_counts_every_tally_up()
    {
        using var f = new LevelFixture(level: 3);
        StaticVariables.mi_UnlockedLevels = 3;
        StaticVariables.mi_TotalCoins = 100;
        f.Gm.mi_DamageScore = 640;
        f.Timer.TimeInSec = 35f;

        f.Ui.Call_LC();
        Assert.Equal(e_Gamestate.LC, f.Gm.m_GameState);
        Assert.False(f.Timer.TimerCanRun);
        Assert.True(f.Ui.Obj_LC!.gameObject.activeSelf);
        // The credit waits about a second after the screen opens: nothing is paid at 0.9 s, and
        // all of it is there by 1.1 s.
        Run(f, 0.9f);
        Assert.Equal(100, StaticVariables.mi_TotalCoins);

        Run(f, 0.2f);
        // Credited at once, before the tallies have counted up.
        int timer = StaticVariables.mi_TotalCoins - 100 - 1840;
        // The fixed part is 1200 for the level plus 640 for damage, 1840 in all; what remains
        // above the starting 100 is the timer's share. With 2050 coins, for example, it would be
        // 110. A range is used here, and the later checks reuse the measured value.
        Assert.InRange(timer, 100, 124);
        Assert.Equal(4, StaticVariables.mi_UnlockedLevels);
        Assert.Contains($"<color=cyan>---- Total Reward ::::{1840 + timer}</color>", f.T.Log);
        // Counting is under way: the total has not reached its value yet.
        Assert.NotEqual((1840 + timer).ToString(), f.Ui.Text_TotalReward!.text);

        Run(f, 1.2f);
        Assert.Equal("1200", f.Ui.Text_LevelReward!.text);
        Assert.Equal(timer.ToString(), f.Ui.Text_TimerReward!.text);
        Assert.Equal("640", f.Ui.Text_DamageReward!.text);
        Assert.Equal((1840 + timer).ToString(), f.Ui.Text_TotalReward.text);
        Assert.Equal(1840 + timer, f.Ui.mi_TotalReward);
        // Running on well past the count-up shows that the credit is not repeated when the tallies
        // finish.
        Run(f, 3f);
        Assert.Equal(100 + 1840 + timer, StaticVariables.mi_TotalCoins);
    }

    [Fact]
    public void Revive_countdown_runs_out_into_the_fail_screen_at_5_55_s_and_credits_the_consolation()
    {
        using var f = new LevelFixture();
        StaticVariables.mi_TotalCoins = 0;
        f.Gm._isTimeBasedLF = true;
        f.Ui.Call_Revive();
        Assert.Contains("############################ REVIVE", f.T.Log);
        Assert.Equal(e_Gamestate.Revive, f.Gm.m_GameState);
        Assert.False(f.Timer.TimerCanRun);
        Run(f, 0.04f);
        Assert.Equal(1f, f.Ui.mg_ReviveObj!.transform.localScale.Y);

        // A second cause of failure during the countdown changes nothing.
        f.Ui.Call_Revive();
        // This brings the clock to 5.24 s, just before the ring is full. The next runs reach 5.34
        // s with a full ring, 5.54 s with the panel shrunk away, and 5.64 s with the fail screen
        // open. Had the second Call_Revive restarted the countdown or queued another, these times
        // or the single LF log line would be off.
        Run(f, 5.2f);
        Assert.True(f.Ui.im_ReviveFill!.fillAmount < 1f);
        Run(f, 0.1f);
        Assert.Equal(1f, f.Ui.im_ReviveFill.fillAmount);
        Assert.Equal(e_Gamestate.Revive, f.Gm.m_GameState);
        Run(f, 0.2f);
        Assert.Equal(0f, f.Ui.mg_ReviveObj.transform.localScale.Y);
        Assert.False(f.Ui.Obj_LF!.gameObject.activeSelf);
        // 5.55 s, give or take the frame the ring's tween waits before it begins.
        Run(f, 0.1f);
        Assert.Equal(e_Gamestate.LF, f.Gm.m_GameState);
        Assert.True(f.Ui.Obj_LF.gameObject.activeSelf);
        Assert.Equal(1, f.Count("<color=magenta>---- STATE :::: LF</color>"));

        // The coin sound belongs to the credit and not to the opening of the screen, so it is
        // silent here and playing 1.1 s later.
        Assert.False(f.Sounds.Sound_Coins!.isPlaying);
        Run(f, 1.1f);
        Assert.Equal(50, StaticVariables.mi_TotalCoins);
        Assert.True(f.Sounds.Sound_Coins.isPlaying);
        Run(f, 1.2f);
        Assert.Equal("50", f.Ui.Text_LFLevelReward!.text);
        Assert.Equal("50", f.Ui.Text_LFTotalReward!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_video_button_resumes_play_only_when_the_video_was_watched(bool watched)
    {
        using var f = new LevelFixture();
        var callbacks = new List<Action<bool>>();
        LevelSeams.ShowRewardVideoWithCallback = cb => { callbacks.Add(cb); cb(watched); };
        f.Gm._isTimeBasedLF = true;
        f.Ui.Call_Revive();
        Run(f, 2f);
        var resume = Btn(f.Ui.mg_ReviveObj!, "ResumeGame");
        resume.onClick.Invoke();
        // After an unwatched video the button must still accept a click, and the second request
        // must pass the same delegate instance as the first.
        if (!watched) resume.onClick.Invoke();
        // Eight seconds on top of the first two go far beyond the 5.55 s countdown, so a countdown
        // still running after a successful video would have shown the fail screen.
        Run(f, 8f);

        if (watched)
        {
            Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
            Assert.Contains(" ################################## Result Success", f.T.Log);
            Assert.Equal(0f, f.Ui.mg_ReviveObj!.transform.localScale.Y);
            Assert.True(f.Ui.im_ReviveFill!.fillAmount < 0.5f, "the ring stopped where the video began");
            // The level clock runs again after the revive: with 30 s on it at the resume, about 22
            // s would remain after the 8 s run.
            Assert.True(f.Timer.TimeInSec is > 20f and <= 30f);
            Assert.False(f.Ui.Obj_LF!.gameObject.activeSelf);
        }
        else
        {
            Assert.Equal(e_Gamestate.LF, f.Gm.m_GameState);
            Assert.True(f.Ui.Obj_LF!.gameObject.activeSelf);
            Assert.Same(callbacks[0], callbacks[1]);
        }
    }

    [Fact]
    public void Without_an_ad_scheduler_the_video_button_is_harmless_and_the_countdown_goes_on()
    {
        using var f = new LevelFixture();
        f.Ui.Call_Revive();
        Run(f, 1f);
        Btn(f.Ui.mg_ReviveObj!, "ResumeGame").onClick.Invoke();
        Assert.Equal(e_Gamestate.Revive, f.Gm.m_GameState);
        // Six seconds in total pass the end of the countdown, which shows that the click neither
        // stopped nor extended it.
        Run(f, 5f);
        Assert.Equal(e_Gamestate.LF, f.Gm.m_GameState);
    }

    [Fact]
    public void Retry_from_pause_fails_the_level_with_its_credit_and_a_completed_level_cannot_fail()
    {
        using (var f = new LevelFixture())
        {
            StaticVariables.mi_TotalCoins = 10;
            f.Gm.mi_DamageScore = 200;
            f.Ui.Call_Pause(true);
            Btn(f.Ui.mg_Pause!, "Btn_PauseRetry").onClick.Invoke();
            Assert.True(f.Ui.Obj_LF!.gameObject.activeSelf);
            Run(f, 2.5f);
            // The failed level pays its 50 consolation plus the 200 damage score, on top of the 10
            // coins already held.
            Assert.Equal(10 + 250, StaticVariables.mi_TotalCoins);
            Assert.Equal("250", f.Ui.Text_LFTotalReward!.text);
            // The fail screen shows its time and damage lines as they are, without a count-up.
            Assert.Equal("0", f.Ui.Text_LFTimerReward!.text);
            Assert.Equal("200", f.Ui.Text_LFDamageReward!.text);
        }
        using (var f = new LevelFixture())
        {
            f.Ui.Call_LC();
            // The first ending wins: a failure arriving after completion must change neither the
            // state nor the screen.
            f.Ui.Call_LF();
            Assert.Equal(e_Gamestate.LC, f.Gm.m_GameState);
            Assert.False(f.Ui.Obj_LF!.gameObject.activeSelf);
        }
    }
}
