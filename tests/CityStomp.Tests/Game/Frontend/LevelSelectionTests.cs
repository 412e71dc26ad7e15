/*
 * Plays the level selection page of the real menu through MenuFixture, pressing buttons by object
 * name and advancing the clock by hand. Most tests wait 0.3 s for the main page, press Btn_Play
 * and step one frame so that the cards are collected before they are read; the retry test opens on
 * level selection directly. Progress comes in through the fixture's unlocked argument, while the
 * chosen level passes between pages in StaticVariables.mi_CurrentLevel. Results are read from the
 * handler's lists, the fixture's Showing tuple and its page reports.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.Scenes;
using CityStomp.Game.UIKit;

namespace CityStomp.Tests.Game.Frontend;
public class LevelSelectionTests
{
    private const float Frame = MenuFixture.Frame;

    /// <summary>
    /// The expected bar position is unlocked / 15 - 0.08: 3 / 15 gives 0.12 and 15 / 15 gives 0.92.
    /// With one level open the bar is not moved, which null stands for.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(3, 0.12f)]
    [InlineData(15, 0.92f)]
    public void OpenLevels_LoseTheirLocks_AndTheListScrollsTowardsProgress(int unlocked, float? scroll)
    {
        using var f = new MenuFixture(unlocked: unlocked);
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Play");
        f.T.Step(Frame); // the panel's first frame collects and labels the items
        var levels = f.Levels;
        // Parks the bar at a value no case expects, so an untouched bar (0.5) can be told from one
        // set to zero or to the player's progress.
        levels._horzBar!.value = 0.5f;
        f.Press("Btn_LSBack");
        f.T.Advance(0.3f, Frame);
        // The second opening is the one under test. No frame is stepped after it, so the cards can
        // be caught at scale zero before they start to grow.
        f.Press("Btn_Play");

        Assert.Equal(15, levels.mlist_Levels.Count);
        for (int i = 0; i < 15; i++)
        {
            Assert.Equal("LEVEL " + (i + 1), levels.mlist_LevelNum[i]!.text);
            // The reward rises by 265 a level, so level 3 shows 795.
            Assert.Equal((265 * (i + 1)).ToString(), levels.mlist_LevelRewardTxt[i]!.text);
            bool open = i < unlocked;
            Assert.Equal(!open, levels.mlist_Locks[i]!.enabled);
            Assert.Equal(open ? Color.white : LevelSelectionBuilder.LockedTint, levels.mlist_LvlImages[i]!.color);
        }
        Assert.Equal(scroll ?? 0.5f, levels._horzBar.value, 4);

        // The items grow back from nothing together.
        Assert.All(levels.mlist_Levels, item => Assert.Equal(Vector3.Zero, item.transform.localScale));
        f.T.Advance(LevelSelectionHandler.GrowTime + 0.05f, Frame);
        Assert.All(levels.mlist_Levels, item => Assert.Equal(Vector3.One, item.transform.localScale));
        // The list itself has moved to the bar's place.
        Assert.Equal(scroll ?? 0.5f, levels._content!.parent!.GetComponent<CityStomp.Engine.UI.ScrollRect>()!.horizontalNormalizedPosition, 2);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(15, false)]
    public void TappingALevel_PicksItAndOpensDinosaurSelection_UnlessItIsLocked(int tapped, bool opens)
    {
        // Levels 1 to 3 are open, which makes 3 the last card that opens and 4 the first that
        // refuses.
        using var f = new MenuFixture(unlocked: 3);
        // Starts from a level that none of the cases taps, so a refused tap shows as 1 and an
        // accepted one as the tapped number.
        StaticVariables.mi_CurrentLevel = 1;
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Play");
        f.T.Step(Frame);
        // The test clip lasts half a second, so an earlier click could still be sounding. Stopping
        // it makes isPlaying below prove that this tap clicked, locked or not.
        f.Sounds!.Sound_Button!.Stop();
        f.Press("Btn_Level" + tapped);

        Assert.True(f.Sounds.Sound_Button.isPlaying);
        Assert.Equal(opens ? tapped : 1, StaticVariables.mi_CurrentLevel);
        Assert.Equal((false, false, !opens, opens), f.Showing);
        // The dinosaur stage and the flat backdrop swap places: exactly one of them is active
        // after the tap.
        Assert.Equal(opens, f.Menu.mg_UpgradeEnvi!.activeSelf);
        Assert.Equal(!opens, f.Menu.mg_Backdrop!.activeSelf);
    }

    [Fact]
    public void Back_from_a_retry_the_level_just_played_is_picked_out_and_Return_twice_reaches_PLAY()
    {
        // The result screen's RETRY on level 4, as the level leaves for the menu.
        using var f = new MenuFixture(unlocked: 5, showLevelSel: true, before: () =>
        {
            // Runs after the host is created but before the menu scene is built, so the page finds
            // the offered level as it opens.
            StaticVariables.mi_CurrentLevel = 4;
            LevelSelectionHandler.Offered = 4;
        });
        var keys = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = keys;
        var pad = PadMenuNavigator.Create();
        // Waits out the growth of the cards before the ring and the pad focus are read.
        f.T.Advance(LevelSelectionHandler.GrowTime + 0.1f, Frame);

        var levels = f.Levels;
        Assert.True(levels.mg_OfferRing!.activeSelf);
        // The lists count from zero, so level 4 is the card at index 3.
        Assert.Same(levels.mlist_Levels[3].transform, levels.mg_OfferRing.transform.parent);
        Assert.Same(levels.mlist_Levels[3], pad.Focused!.gameObject);

        // The key is held for one frame and released for the next, giving a single press. It picks
        // level 4 and moves the focus to the play button, where a second Return would land.
        keys.Press(KeyCode.Return);
        f.T.Step(Frame);
        keys.Release(KeyCode.Return);
        f.T.Step(Frame);
        Assert.Equal(4, StaticVariables.mi_CurrentLevel);
        Assert.True(f.Showing.upgrade);
        Assert.Equal(UpgradeManager.BtnPlay, pad.Focused!.name);
        Assert.False(levels.mg_OfferRing.activeSelf);
    }

    /// <summary>
    /// Level 4 follows directly on the last open level, so finishing level 3 is enough. Level 9
    /// lies further on, so the message also names the levels between.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "Complete level 3 to unlock level 4")]
    [InlineData(3, 9, "Complete level 3 and the levels after it to unlock level 9")]
    public void A_locked_card_says_what_unlocks_it(int unlocked, int tapped, string toast)
    {
        using var f = new MenuFixture(unlocked: unlocked);
        var toasts = ToastOverlay.Create();
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Play");
        f.T.Step(Frame);
        f.Press("Btn_Level" + tapped);
        Assert.Contains(toast, toasts.Messages);
    }

    [Fact]
    public void ClosingDinosaurSelection_HidesItsModels_AndShowsLevelSelectionAgain()
    {
        using var f = new MenuFixture(unlocked: 2);
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Play");
        f.T.Step(Frame);
        f.Press("Btn_Level2");
        var upgrade = UpgradeManager._instance!;
        // Bare objects take the place of the models, so the test can see them switched off without
        // loading any.
        var dinos = new[] { new GameObject("Dino1"), new GameObject("Dino2") };
        upgrade.mg_Dinos = dinos;

        f.Menu.Call_Upgrade(false);
        Assert.Equal((false, false, true, false), f.Showing);
        Assert.False(f.Menu.mg_UpgradeEnvi!.activeSelf);
        Assert.All(dinos, d => Assert.False(d.activeSelf));
        // Closing reports level selection a second time, so each page shown leaves one entry, in
        // the order visited.
        Assert.Equal([MenuSeams.MenuPage, MenuSeams.LvlSelectionPage, MenuSeams.UpgradePage, MenuSeams.LvlSelectionPage], f.Reports);
    }
}
