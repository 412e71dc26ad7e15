/*
 * Drives the level list through the real menu scene: opening it, tapping open and locked levels,
 * and coming back from dinosaur selection. The fixture sets the number of unlocked levels before
 * the scene is built, and the tests then wait 0.3 seconds for the main page to appear before
 * pressing its buttons. The list needs one frame after its first opening before its items can be
 * checked or tapped.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game;
using CityStomp.Tests.Game.Core;

namespace CityStomp.Tests.Game.Frontend;
public class LevelSelectionTests
{
    private const float Frame = MenuFixture.Frame;

    /// <summary>
    /// The bar goes to unlocked / 15 - 0.08: 3 / 15 - 0.08 = 0.12 and 15 / 15 - 0.08 = 0.92. With
    /// one level open that would be below zero, and null stands for a bar left where it was.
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
        // A known place before the list is reopened, so the value checked later comes from the
        // second opening or is this one untouched.
        levels._horzBar!.value = 0.5f;
        f.Press("Btn_LSBack");
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Play");

        Assert.Equal(15, levels.mlist_Levels.Count);
        for (int i = 0; i < 15; i++)
        {
            Assert.Equal("LEVEL " + (i + 1), levels.mlist_LevelNum[i]!.text);
            // Rewards rise by 265 a level, from 265 for the first to 3975 for the fifteenth.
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
        using var f = new MenuFixture(unlocked: 3);
        // Level 1 is the value a locked tap must leave alone.
        StaticVariables.mi_CurrentLevel = 1;
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Play");
        f.T.Step(Frame);
        // Silences any earlier click, so the sound checked below can only come from this tap. A
        // locked level clicks too.
        f.Sounds!.Sound_Button!.Stop();
        f.Press("Btn_Level" + tapped);

        Assert.True(f.Sounds.Sound_Button.isPlaying);
        Assert.Equal(opens ? tapped : 1, StaticVariables.mi_CurrentLevel);
        Assert.Equal((false, false, !opens, opens), f.Showing);
        Assert.Equal(opens, f.Menu.mg_UpgradeEnvi!.activeSelf);
        Assert.Equal(!opens, f.Menu.mg_Backdrop!.activeSelf);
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
        var dinos = new[] { new GameObject("Dino1"), new GameObject("Dino2") };
        // Plain objects, active when created, take the place of the models, so finding them
        // inactive shows that closing the page hid them.
        upgrade.mg_Dinos = dinos;

        f.Menu.Call_Upgrade(false);
        Assert.Equal((false, false, true, false), f.Showing);
        Assert.False(f.Menu.mg_UpgradeEnvi!.activeSelf);
        Assert.All(dinos, d => Assert.False(d.activeSelf));
        Assert.Equal([MenuSeams.MenuPage, MenuSeams.LvlSelectionPage, MenuSeams.UpgradePage, MenuSeams.LvlSelectionPage], f.Reports);
    }
}
