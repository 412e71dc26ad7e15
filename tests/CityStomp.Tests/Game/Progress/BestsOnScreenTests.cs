/*
 * Plays level ends through LevelFixture and reads the result page's ResultNotes beside the stored
 * PersonalBests, so that screen and record are checked together. Damage and time left are set
 * first, then Call_LC or Call_LF ends the level, and simulated time moves on before anything is
 * read. One test skips the level and builds the level cards directly on a TestHost.
 */
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.Progress;
using CityStomp.Game.UIMotion;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.Progress;

/// <summary>Bests as the player sees them: the complete screen's "New best!" and the result screens' assist line.</summary>
public class BestsOnScreenTests
{
    /// <summary>
    /// Precondition: the page exists and carries ResultNotes, otherwise this throws and the test
    /// fails.
    /// </summary>
    private static ResultNotes Notes(PageAnimHandler? page) => page!.GetComponent<ResultNotes>()!;

    [Fact]
    public void A_first_complete_says_new_best_and_records_the_win()
    {
        using var f = new LevelFixture(level: 2);
        {
            f.Gm.mi_DamageScore = 700;
            f.Timer.TimeInSec = 50f;
            f.Ui.Call_LC();
            // The texts are read after 1.1 s of simulated time, advanced in fixture steps, and not
            // straight after the call.
            f.T.Advance(1.1f, LevelFixture.Step);
            Assert.Equal(ResultNotes.NewBest, Notes(f.Ui.Obj_LC).Text_NewBest!.text);
            // Nothing was stored for level 2 before, so this win beats all three bests and the
            // details line names them all.
            Assert.Equal("Best time left, damage and coins", Notes(f.Ui.Obj_LC).Text_BestDetails!.text);
            Assert.Equal("", Notes(f.Ui.Obj_LC).Text_Assists!.text);
            var best = PersonalBests.Get(2);
            Assert.Equal((1, 1, 700), (best.Tries, best.Wins, best.BestDamage));
            Assert.Equal(f.Ui.mi_TotalReward, best.BestCoins);
        }
    }

    [Fact]
    public void A_weaker_complete_shows_no_badge_but_still_counts_the_win()
    {
        using var f = new LevelFixture(level: 2);
        // This earlier win is far above the coming one (80 s against 5 s, 5000 damage against 10),
        // so no best can fall and only the win count moves, from 1 to 2.
        PersonalBests.RecordWin(2, 80f, 5000, 99999, assisted: false);
        f.Gm.mi_DamageScore = 10;
        f.Timer.TimeInSec = 5f;
        f.Ui.Call_LC();
        f.T.Advance(1.1f, LevelFixture.Step);
        Assert.Equal("", Notes(f.Ui.Obj_LC).Text_NewBest!.text);
        Assert.Equal(2, PersonalBests.Get(2).Wins);
    }

    [Fact]
    public void A_fail_counts_a_try_and_no_win()
    {
        using var f = new LevelFixture(level: 2);
        f.Ui.Call_LF();
        f.T.Advance(1.1f, LevelFixture.Step);
        // The values are time left, damage, coins, tries, wins and the assist mark, so a fail
        // leaves a single try and nothing else.
        Assert.Equal(new LevelBest(0, 0, 0, 1, 0, false), PersonalBests.Get(2));
    }

    [Fact]
    public void The_level_cards_show_stars_and_bests_for_open_levels_only()
    {
        using var t = new TestHost();
        // With two levels unlocked, the three cards cover a played level, an open but unplayed one
        // and a locked one.
        StaticVariables.mi_UnlockedLevels = 2;
        var record = LevelTable.Default[1];
        // Having the full level time left earns the time star, but damage equal to the target is
        // short of the twice needed for the third, so the card shows two stars on and one off.
        PersonalBests.RecordWin(1, record.Time, record.Damage, 1234, assisted: true);
        var view = new GameObject("Cards").AddComponent<LevelBestsView>();
        for (int n = 0; n < 3; n++) view.AddCard(new GameObject("Card" + n).transform, -152f, -240f, 230f);
        view.Refresh();
        Assert.Equal([LevelBestsView.StarOn, LevelBestsView.StarOn, LevelBestsView.StarOff], view.mlist_Stars[0].Select(s => s.color));
        Assert.Equal($"BEST {(int)record.Time} s \u00b7 {record.Damage} DMG \u00b7 1234 C", view.mlist_BestLines[0].text);
        Assert.Equal("WON 1 OF 1 \u00b7 ASSISTED", view.mlist_WinLines[0].text);
        Assert.All(view.mlist_Stars[1], s => Assert.Equal(LevelBestsView.StarOff, s.color));
        Assert.Equal("NOT PLAYED YET", view.mlist_BestLines[1].text);
        // An unplayed level hides the parent object of its win line, so the text's own content
        // does not matter here.
        Assert.False(view.mlist_WinLines[1].transform.parent!.gameObject.activeSelf);
        Assert.False(view.mlist_StarRows[2].activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_daily_run_keeps_out_of_the_levels_bests(bool won)
    {
        // Level 2 is launched with a daily challenge in its options, which is what must keep the
        // result out of that level's record.
        var daily = DailyChallenge.For(new DateOnly(2027, 1, 4));
        using var f = new LevelFixture(level: 2, options: new LevelOptions { Daily = daily });
        f.Gm.mi_DamageScore = 700;
        f.Timer.TimeInSec = 50f;
        if (won) f.Ui.Call_LC();
        else f.Ui.Call_LF();
        f.T.Advance(1.1f, LevelFixture.Step);
        // The default value means that not even a try was counted, whether the run was won or
        // lost.
        Assert.Equal(default, PersonalBests.Get(2));
        if (won) Assert.Equal("", Notes(f.Ui.Obj_LC).Text_NewBest!.text);
    }
}
