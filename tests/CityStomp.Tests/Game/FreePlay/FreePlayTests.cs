/*
 * Checks that a level played with the FreePlay option has no clock, targets, rewards or result
 * pages, and ends in a tally. Start builds a running level 2 and records the page numbers passed
 * to LevelSeams.RunActions, so a test can show that a win, loss or revive page was not reported.
 * Hits are made by handing tagged objects straight to the dinosaur. The last two tests need no
 * level: they check which level a city opens on for a given unlock count.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.FreePlayMode;
using CityStomp.Game.Level;
using CityStomp.Game.Progress;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.FreePlay;

/// <summary>Free play: no clock and no targets, a tally instead of a result, and nothing paid or reported.</summary>
public class FreePlayTests
{
    private static readonly LevelOptions Free = new() { FreePlay = true };

    /// <summary>
    /// The tag decides which kind a hit is counted under: "Tree" lands in Trees and "Vehicle" in
    /// Vehicles. The name plays no part in these tests.
    /// </summary>
    private static GameObject CityObject(string tag)
    {
        var go = new GameObject(tag) { tag = tag };
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// The targets are set low on purpose, one tree and 20 damage, so that ordinary play would
    /// complete the level at once. The recorder is installed after the fixture is built, so only
    /// pages from the run itself reach the list.
    /// </summary>
    private static LevelFixture Start(List<int> pages)
    {
        var f = new LevelFixture(level: 2, targets: l => { l.mi_Damage = 20; l.mi_Trees = 1; }, options: Free);
        LevelSeams.RunActions = (page, level, score) => pages.Add(page);
        return f;
    }

    [Fact]
    public void The_clock_and_the_target_panels_stay_away_and_retry_becomes_end_run()
    {
        var pages = new List<int>();
        using var f = Start(pages);
        f.T.Advance(2f, LevelFixture.Step);
        Assert.False(f.Timer.TimerCanRun);
        // Two seconds have been played, so a running clock would show less than 90.
        Assert.Equal(90f, f.Timer.TimeInSec);
        Assert.False(f.Ui.mg_TimerPanel!.activeSelf);
        Assert.False(f.Ui.mg_TargetPopup!.activeSelf);
        Assert.False(f.Ui.mg_TargetsObj!.activeSelf);
        var retry = f.Ui.mg_Pause!.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == "Btn_PauseRetry");
        Assert.Equal("END RUN", retry.GetComponentInChildren<Text>(true)!.text);
    }

    [Fact]
    public void Smashing_what_the_level_would_ask_for_completes_nothing_and_every_hit_is_tallied()
    {
        var pages = new List<int>();
        using var f = Start(pages);
        for (int i = 0; i < 3; i++) f.Dino.HitObject(CityObject("Tree"));
        f.Dino.HitObject(CityObject("Vehicle"));
        // The wait lets the chain run out, since its points are banked only when it breaks.
        f.T.Advance(3f, LevelFixture.Step);
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
        Assert.False(f.Ui.Obj_LC!.gameObject.activeSelf);
        var tally = global::CityStomp.Game.FreePlayMode.FreePlay.CurrentTally(f.Gm.Level);
        // Four hits at once are a chain of four: its 110 points count four times once it breaks.
        Assert.Equal(110 * 4, tally.Score);
        Assert.Equal([(TargetKinds.Trees, 3), (TargetKinds.Vehicles, 1)], tally.Smashed.Select(s => (s.Kind.Index, s.Count)));
    }

    [Theory]
    [InlineData("Btn_Home")]
    [InlineData("Btn_PauseRetry")]
    public void Leaving_through_the_pause_menu_shows_the_tally_and_pays_and_reports_nothing(string button)
    {
        var pages = new List<int>();
        using var f = Start(pages);
        // Known values are set before leaving, so any payout or newly unlocked level would show as
        // a difference below.
        StaticVariables.mi_TotalCoins = 300;
        StaticVariables.mi_UnlockedLevels = 2;
        f.Dino.HitObject(CityObject("Dustbin"));
        f.Ui.Call_Pause(true);
        f.Ui.On_BtnClick(button);
        var summary = f.Ui.Summary!;
        Assert.True(summary.IsShown);
        // A single dustbin is a chain of one, so its 20 points are not multiplied.
        Assert.Equal("SCORE  20", summary.Text_Score!.text);
        Assert.Equal("Dustbins  1", summary.Text_Lines[0]!.text);
        Assert.False(summary.mg_Lines[1]!.activeSelf);
        Assert.False(f.Ui.mg_Pause!.activeSelf);
        // Five more seconds give a delayed reward or result page time to appear before the checks.
        f.T.Advance(5f, LevelFixture.Step);
        Assert.Equal(300, StaticVariables.mi_TotalCoins);
        Assert.Equal(2, StaticVariables.mi_UnlockedLevels);
        Assert.Equal(default, PersonalBests.Get(2));
        Assert.DoesNotContain(LevelSeams.LCPage, pages);
        Assert.DoesNotContain(LevelSeams.LFPage, pages);
        Assert.False(f.Ui.Obj_LF!.gameObject.activeSelf);
    }

    [Fact]
    public void A_knock_out_ends_the_run_with_its_tally_instead_of_a_revive_offer()
    {
        var pages = new List<int>();
        using var f = Start(pages);
        f.Dino.ApplyDametoPlayer(150f);
        Assert.True(f.Ui.Summary!.IsShown);
        Assert.Equal("KNOCKED OUT!", f.Ui.Summary!.Text_Title!.text);
        Assert.DoesNotContain(LevelSeams.PreLFPage, pages);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 4)]
    [InlineData(15, 13)]
    public void A_city_opens_on_its_highest_open_level(int unlocked, int expected)
    {
        // The result is the city's highest level that is not above the unlocked one: with 3
        // unlocked the day city still opens on 1, with 4 it opens on 4.
        Assert.Equal(expected, FreePlayCities.LevelFor(StaticVariables._iDayLevels, unlocked));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_city_with_no_open_level_stays_shut(int unlocked)
    {
        // Null means the city is shut. The office city has no level at or below 2, while the night
        // city opens at exactly 2.
        Assert.Null(FreePlayCities.LevelFor(StaticVariables._iOfficeLevels, unlocked));
        Assert.Equal(unlocked >= 2 ? 2 : null, FreePlayCities.LevelFor(StaticVariables._iNightLevels, unlocked));
    }
}
