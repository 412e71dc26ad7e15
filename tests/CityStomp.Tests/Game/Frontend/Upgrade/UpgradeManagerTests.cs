/*
 * Tests the rules of the dinosaur selection page: browsing, the upgrade recommendation, buying,
 * starting a level and going back. UpgradeFixture writes the saved progress first and then builds
 * the page; a test opens it, presses buttons by name and reads the outcome from the manager's
 * objects and from StaticVariables. The page works with a delay: a step changes mi_UpgradeID at
 * once, but the model, the price and the recommendation follow a moment later, so tests advance
 * about 0.5 s before looking at them. Scene changes are read after one more step.
 */
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.UIKit;

namespace CityStomp.Tests.Game.Frontend.Upgrade;
public class UpgradeManagerTests
{
    private const string Night = "City_Night";

    [Fact]
    public void First_run_on_level_4_shows_the_free_dinosaur_then_the_recommendation()
    {
        // The checks follow a timeline counted from opening: nothing at 0.08 s, the model on its
        // way in at 0.12 s, at home without a warning at 0.32 s, and the warning up at 0.38 s.
        // Changing the page's delays or the slide time means changing these steps too.
        using var f = new UpgradeFixture(level: 4);
        f.Open();
        f.T.Advance(0.08f);
        Assert.Empty(f.ShownDinos());

        f.T.Advance(0.04f);
        Assert.Equal([1], f.ShownDinos());
        var model = f.Manager.mg_Dinos[0]!.transform;
        // It enters from the left and slides home to the podium centre.
        Assert.True(model.position.X < -5f, $"x {model.position.X}");
        Assert.False(f.Visible(f.Manager.mg_BtnBuy));
        Assert.False(f.Visible(f.Manager.mg_BtnPrev));
        Assert.True(f.Visible(f.Manager.mg_BtnNext));
        Assert.False(f.Visible(f.Manager.mg_BtnYoutube));
        Assert.Equal(DinoTable.Default[1].Name, f.Manager.Text_DinoName!.text);
        Assert.False(f.Visible(f.WarnPanel));

        f.T.Advance(0.2f);
        Assert.Equal(0f, model.position.X, 3);
        Assert.False(f.Visible(f.WarnPanel));
        f.T.Advance(0.06f);
        Assert.True(f.Visible(f.WarnPanel));
        Assert.Equal("Upgrade you'r Dino for Better Gameplay", f.WarnText);
    }

    /// <summary>
    /// Character n of the string, counted from 1, is 1 when dinosaur n is owned. At level 4, owning
    /// 2, 3 or 4 silences the advice. At level 8 owning 2 is not enough, but 3 or 5 is; at level 12
    /// owning 2 and 3 is not enough, but 4 or 6 is. Levels 1, 5 and 15 give no advice even to a
    /// player with just the free dinosaur.
    /// </summary>
    [Theory]
    [InlineData(4, "100000000000000", true, "Upgrade you'r Dino for Better Gameplay")]
    [InlineData(4, "101000000000000", false, null)]
    [InlineData(4, "100100000000000", false, null)]
    [InlineData(4, "110000000000000", false, null)]
    [InlineData(8, "110000000000000", true, "Sniper Gun Upgrade recommended")]
    [InlineData(8, "101000000000000", false, null)]
    [InlineData(8, "110010000000000", false, null)]
    [InlineData(12, "111000000000000", true, "Sniper Gun Upgrade recommended")]
    [InlineData(12, "100001000000000", false, null)]
    [InlineData(12, "100100000000000", false, null)]
    [InlineData(1, "100000000000000", false, null)]
    [InlineData(5, "100000000000000", false, null)]
    [InlineData(15, "100000000000000", false, null)]
    public void The_recommendation_follows_the_level_and_the_owned_dinosaurs(int level, string unlocked, bool shown, string? message)
    {
        using var f = new UpgradeFixture(level: level, unlocked: unlocked);
        f.OpenAndSettle();
        Assert.Equal(shown, f.Visible(f.WarnPanel));
        if (message is not null) Assert.Equal(message, f.WarnText);
    }

    [Fact]
    public void An_owned_recommended_dinosaur_leaves_a_shown_panel_as_it_was()
    {
        using var f = new UpgradeFixture(level: 4, unlocked: "110000000000000");
        f.Open();
        // The panel is put up by hand before the delayed check runs. A check that finds nothing to
        // recommend must leave it alone and not hide it.
        f.WarnPanel.SetActive(true);
        f.T.Advance(0.5f);
        Assert.True(f.Visible(f.WarnPanel));
    }

    [Fact]
    public void A_closed_recommendation_comes_back_when_browsing()
    {
        using var f = new UpgradeFixture(level: 4);
        f.OpenAndSettle();
        f.Click(UpgradePageLayout.BtnCloseWarn);
        Assert.False(f.Visible(f.WarnPanel));
        // Closing the panel is not remembered: each display of a dinosaur runs the check again,
        // and level 4 still calls for an upgrade.
        f.Click(UpgradeManager.BtnNext);
        f.T.Advance(0.5f);
        Assert.True(f.Visible(f.WarnPanel));
    }

    /// <summary>
    /// Dinosaur 2 costs 2000. Exactly 2000 buys it and leaves 0; one coin short changes nothing.
    /// </summary>
    [Theory]
    [InlineData(2000, true, 0)]
    [InlineData(1999, false, 1999)]
    public void Buying_needs_the_whole_price(int coins, bool bought, int coinsAfter)
    {
        using var f = new UpgradeFixture(level: 4, coins: coins);
        f.OpenAndSettle();
        f.Click(UpgradeManager.BtnNext);
        f.T.Advance(0.5f);
        Assert.True(f.Visible(f.Manager.mg_BtnBuy));
        Assert.Equal("2000", f.Manager.Text_DinoCost!.text);
        Assert.True(f.Visible(f.WarnPanel));

        f.Click(UpgradeManager.BtnBuy);
        Assert.Equal(coinsAfter, StaticVariables.mi_TotalCoins);
        // Buying turns the second character from 0 to 1 and leaves the others alone.
        Assert.Equal(bought ? "110000000000000" : "100000000000000", StaticVariables.strUnlockedDinos);
        // The buy button, the panel and the coin text are read straight after the press, so the
        // purchase has to refresh them itself and not wait for the next display.
        Assert.Equal(!bought, f.Visible(f.Manager.mg_BtnBuy));
        Assert.Equal(!bought, f.Visible(f.WarnPanel));
        Assert.Equal(coinsAfter.ToString(), f.Manager.Text_TotalCoins!.text);
        // Unlocking neither selects the dinosaur nor leaves the page.
        Assert.Equal(1, StaticVariables.mi_SelectedDino);
        // A scene change shows after a step, so without this one the check below could pass
        // although a load was under way.
        f.T.Step();
        Assert.Equal(UpgradeFixture.PageScene, f.ActiveScene);
    }

    [Theory]
    [InlineData(UpgradeManager.BtnBuy, false)]
    [InlineData(UpgradeManager.BtnBuy, true)]
    [InlineData(UpgradeManager.BtnPlay, false)]
    [InlineData(UpgradeManager.BtnPlay, true)]
    public void Short_of_coins_a_press_says_how_many_are_missing_and_offers_a_ready_video_on_the_next_press(string button, bool videoReady)
    {
        // The price is 2000 and the player has 500, so the message must say 1500. Buy and Play
        // behave alike here because Play on a locked dinosaur tries to buy it.
        using var f = new UpgradeFixture(level: 4, coins: 500);
        var toasts = ToastOverlay.Create();
        int videos = 0;
        f.Manager.FreeVideoReady = () => videoReady;
        f.Manager.ShowFreeVideo = () => videos++;
        f.OpenAndSettle();
        f.Click(UpgradeManager.BtnNext);
        f.T.Advance(0.5f);

        f.Click(button);
        Assert.Equal(500, StaticVariables.mi_TotalCoins);
        string said = Assert.Single(toasts.Messages);
        Assert.Contains("1500 more needed", said);
        Assert.Equal(videoReady, said.Contains("video", StringComparison.Ordinal));
        Assert.Equal(0, videos);

        f.T.Advance(0.1f);
        f.Click(button);
        // The first press just informs. With a video ready the second press starts it and adds no
        // message; without one it repeats the message, which makes two.
        Assert.Equal(videoReady ? 1 : 0, videos);
        Assert.Equal(videoReady ? 1 : 2, toasts.Messages.Count);
        Assert.Equal("100000000000000", StaticVariables.strUnlockedDinos);
    }

    [Fact]
    public void Play_on_a_locked_dinosaur_buys_it_first_and_starts_on_the_second_press()
    {
        using var f = new UpgradeFixture(level: 1, coins: 5000);
        f.OpenAndSettle();
        // Two clicks with no time between them both count, so the page goes from 1 to 3 before a
        // display has run.
        f.Click(UpgradeManager.BtnNext);
        f.Click(UpgradeManager.BtnNext);
        f.T.Advance(0.5f);
        Assert.Equal(3, f.Manager.mi_UpgradeID);

        f.Click(UpgradeManager.BtnPlay);
        f.T.Step();
        // Dinosaur 3 costs 4500, which leaves 500 of the 5000.
        Assert.Equal(500, StaticVariables.mi_TotalCoins);
        Assert.True(UpgradeManager.IsUnlocked(3));
        Assert.Equal(UpgradeFixture.PageScene, f.ActiveScene);
        // Buying through Play does not select the dinosaur. The choice is stored by the second
        // press, which also loads the scene and takes no more coins.
        Assert.Equal(1, StaticVariables.mi_SelectedDino);

        f.Click(UpgradeManager.BtnPlay);
        f.T.Step();
        Assert.Equal(StaticVariables.LoadingScene, f.ActiveScene);
        Assert.Equal(3, StaticVariables.mi_SelectedDino);
        Assert.Equal(500, StaticVariables.mi_TotalCoins);
    }

    [Theory]
    [InlineData(5, Night)]
    [InlineData(14, Night)]
    [InlineData(9, "Office")]
    [InlineData(16, "Office")] // a saved level past the table plays the last level
    public void Play_stores_the_dinosaur_and_the_level_scene_and_opens_the_loading_screen(int level, string scene)
    {
        // All seven dinosaurs are owned, so the four steps from 1 to 5 end on one that Play can
        // start without a purchase.
        using var f = new UpgradeFixture(level: level, unlocked: "1111111", selected: 1);
        f.OpenAndSettle();
        for (int i = 0; i < 4; i++) f.Click(UpgradeManager.BtnNext);
        f.T.Advance(0.5f);
        f.Click(UpgradeManager.BtnPlay);
        f.T.Step();
        Assert.Equal(5, StaticVariables.mi_SelectedDino);
        // Play opens the loading scene and leaves the level's scene name in this static, so both
        // have to be right.
        Assert.Equal(scene, StaticVariables._sSceneToLoad);
        Assert.Equal(StaticVariables.LoadingScene, f.ActiveScene);
    }

    [Fact]
    public void Stepping_stops_at_the_first_and_last_dinosaur()
    {
        using var f = new UpgradeFixture(selected: 2);
        f.OpenAndSettle();
        int count = f.Manager.mg_Dinos.Length;
        Assert.Equal(7, count);
        Assert.Equal([2], f.ShownDinos());
        Assert.True(f.Visible(f.Manager.mg_BtnPrev) && f.Visible(f.Manager.mg_BtnNext));

        // OnBtnClick is called directly because the next button is hidden at the end and could not
        // be pressed. From 2 the last model is five steps away and ten are sent, so the overshoot
        // has to be ignored.
        for (int i = 0; i < count + 3; i++) f.Manager.OnBtnClick(UpgradeManager.BtnNext);
        f.T.Advance(0.5f);
        Assert.Equal(count, f.Manager.mi_UpgradeID);
        Assert.Equal([count], f.ShownDinos());
        Assert.False(f.Visible(f.Manager.mg_BtnNext));
        Assert.True(f.Visible(f.Manager.mg_BtnPrev));
        Assert.Equal(DinoTable.Default[count].Name, f.Manager.Text_DinoName!.text);

        for (int i = 0; i < count + 3; i++) f.Manager.OnBtnClick(UpgradeManager.BtnPrev);
        f.T.Advance(0.5f);
        Assert.Equal(1, f.Manager.mi_UpgradeID);
        Assert.Equal([1], f.ShownDinos());
        Assert.False(f.Visible(f.Manager.mg_BtnPrev));
        Assert.True(f.Visible(f.Manager.mg_BtnNext));
        // A slide cut short by the next click never moves a model off its spot for good.
        Assert.All(f.Manager.mg_Dinos, d => Assert.Equal(0f, d!.transform.position.X, 3));
    }

    /// <summary>
    /// A type of its own, so that Assert.Throws accepts the simulated kill and no other error.
    /// </summary>
    private sealed class Crash : Exception { }

    // A kill at either write of a purchase: the coins are not spent without the dinosaur, nor the reverse.
    [Theory]
    [InlineData("TotalCoinsA")]
    [InlineData("strUnlockedSDinos")]
    public void A_crash_while_a_purchase_is_saved_spends_nothing_and_unlocks_nothing(string dieAt)
    {
        using var f = new UpgradeFixture(level: 4, coins: 2500);
        f.OpenAndSettle();
        f.Click(UpgradeManager.BtnNext);
        f.T.Advance(0.5f);
        // The hook gets the key about to be written, and throwing from it stops the save at that
        // point. Trying both keys covers a stop at the coins and a stop at the unlock string.
        f.T.Host.Prefs.BeforePersist = key => { if (key == dieAt) throw new Crash(); };

        // Called directly, so the exception reaches Assert.Throws without passing through the
        // button.
        Assert.Throws<Crash>(f.Manager.PurchaseCheck);

        f.T.Host.Prefs.BeforePersist = null;
        // These are the values the running game sees, so a failed save must leave them as they
        // were too: 2500 coins, and 500 only after the whole purchase.
        Assert.Equal(2500, StaticVariables.mi_TotalCoins);
        Assert.Equal("100000000000000", StaticVariables.strUnlockedDinos);
        f.Manager.PurchaseCheck(); // and the next try goes through whole
        Assert.Equal(500, StaticVariables.mi_TotalCoins);
        Assert.Equal("110000000000000", StaticVariables.strUnlockedDinos);
    }

    [Fact]
    public void A_saved_dinosaur_beyond_the_stage_shows_the_last_one_with_a_warning()
    {
        using var f = new UpgradeFixture(selected: 12);
        f.OpenAndSettle();
        // A number past the end goes to the nearest valid one, 7, and not back to the free
        // dinosaur 1.
        Assert.Equal([7], f.ShownDinos());
        // The saved number is brought into range where it is read, and that is logged.
        Assert.Contains(f.T.Log, l => l.Contains("SelectedSharkA") && l.Contains("12 is outside 1 to 7"));
    }

    [Fact]
    public void Back_hands_over_to_the_menu_and_without_one_only_clicks()
    {
        using var f = new UpgradeFixture();
        f.OpenAndSettle();
        f.Click(UpgradeManager.BtnBack);
        // With no CallUpgrade set, Back must not throw; it leaves a line in the log instead.
        Assert.Contains(f.T.Log, l => l.Contains("no menu to go back to"));

        var calls = new List<bool>();
        f.Manager.CallUpgrade = calls.Add;
        f.Click(UpgradeManager.BtnBack);
        f.Click(UpgradeManager.BtnYoutube); // hidden: no press reaches it
        f.Manager.OnBtnClick("Btn_Unknown");
        // One call with false in total: the hidden button and the unknown name add nothing and do
        // not leave the page.
        Assert.Equal([false], calls);
        Assert.Equal(UpgradeFixture.PageScene, f.ActiveScene);
    }

    [Fact]
    public void Opening_applies_the_sound_switch_and_plays_the_menu_track_and_clicks()
    {
        using var f = new UpgradeFixture();
        StaticVariables._iSoundStatus = 0;
        // One second of silence, 22050 samples at 22050 a second, so the menu track is still
        // playing after the half second of settling.
        var clip = AudioClip.Create("c", 22050, 1, 22050, new float[22050]);
        var sounds = new GameObject("Sounds");
        var menu = new GameObject("Menu", sounds.transform).AddComponent<AudioSource>();
        var click = new GameObject("Click", sounds.transform).AddComponent<AudioSource>();
        menu.clip = click.clip = clip;
        // The sources are assigned before the page opens, because opening it is what starts the
        // menu track.
        var manager = sounds.AddComponent<Sound_Manager>();
        manager.Sound_Menu = menu;
        manager.Sound_Button = click;
        f.OpenAndSettle();
        // Sound off mutes the listener but does not stop the sources, so the menu track still
        // counts as playing at volume 0.
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(menu.isPlaying);
        Assert.False(click.isPlaying);
        f.Click(UpgradeManager.BtnNext);
        Assert.True(click.isPlaying);
    }
}
