/*
 * Follows the menu's page switching, sound switch, Escape key, stage camera and outside services,
 * using the scene MenuFixture builds. MenuHandler shows one page at a time, and the tests read
 * this as the tuple (main, settings, levels, upgrade). Going to the main page or the settings
 * takes a short pause, so those steps are followed by 0.3 s; level selection and the dinosaur page
 * are read after a frame or less. Pages reported to the scheduler collect in f.Reports in order,
 * which shows both what was announced and what was not.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Frontend;
using CityStomp.Game.UIMotion;

namespace CityStomp.Tests.Game.Frontend;
public class MenuHandlerTests
{
    private const float Frame = MenuFixture.Frame;

    /// <summary>
    /// During the switch no page is showing and none is reported; the page and its report arrive
    /// together once the pause is over.
    /// </summary>
    [Fact]
    public void FirstRun_ShowsTheMainPage_OneFramePlusAPauseAfterTheFirstFrame_AndReportsIt()
    {
        using var f = new MenuFixture();
        f.T.Step(Frame); // first frame: the page switch starts
        f.T.Step(Frame); // it resumes, hides every page and pauses
        // Stops 0.02 s short of the pause, a little more than one frame of 1/60 s. The 0.04 s
        // advanced below then carries it across the end.
        f.T.Advance(MenuHandler.PageSwitchPause - 0.02f, Frame);
        Assert.Equal((false, false, false, false), f.Showing);
        Assert.Empty(f.Reports);

        f.T.Advance(0.04f, Frame);
        Assert.Equal((true, false, false, false), f.Showing);
        Assert.Equal([MenuSeams.MenuPage], f.Reports);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(f.Menu.Text_SoundOn!.activeSelf);
        Assert.False(f.Menu.Text_SoundOff!.activeSelf);
        Assert.True(f.Sounds!.Sound_Menu!.isPlaying);

        // The title slides in from above its resting place.
        var title = f.MainPage.transform.Find("Text_Title")!.GetComponent<TweenHandler>()!;
        // A second is enough for the slide to finish, so the title must sit exactly at its stored
        // resting place.
        f.T.Advance(1f, Frame);
        Assert.Equal(title.mv_PosVec, title.m_rect!.anchoredPosition);
    }

    [Fact]
    public void ComingBackFromALevel_OpensOnLevelSelection_WithoutTheMainPage()
    {
        using var f = new MenuFixture(unlocked: 4, showLevelSel: true);
        // One frame is enough here: this way in does not go through the pause that the main page
        // needs.
        f.T.Step(Frame);
        Assert.Equal((false, false, true, false), f.Showing);
        // Long enough for a delayed switch to the main page to show itself, if one had been
        // started as well.
        f.T.Advance(0.5f, Frame);
        Assert.Equal((false, false, true, false), f.Showing);
        Assert.Equal([MenuSeams.LvlSelectionPage], f.Reports);
        // Opening the page does not clear the flag, so code that relies on it being used up must
        // reset it itself.
        Assert.True(StaticVariables.mb_ShowLevelsel);
        // Four of fifteen levels less the 0.08 offset puts the bar at about 0.187.
        Assert.Equal(4f / 15f - 0.08f, f.Levels._horzBar!.value, 4);
    }

    /// <summary>
    /// Each row gives the stored status, then the volume and the status after one press: 1 turns to
    /// 0, and 0 turns to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0)]
    [InlineData(0, 1f, 1)]
    public void SoundButton_FlipsTheSwitch_AndTheLabelFollowsAPauseLater(int stored, float volumeAfter, int statusAfter)
    {
        using var f = new MenuFixture(sound: stored);
        f.T.Advance(0.3f, Frame);
        Assert.Equal(stored, (int)AudioListener.volume);
        Assert.Equal(stored == 1, f.Menu.Text_SoundOn!.activeSelf);
        Assert.Equal(stored == 0, f.Menu.Text_SoundOff!.activeSelf);

        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        // Silences the click of the settings button, so the sound heard next belongs to Btn_Sound.
        f.Sounds!.Sound_Button!.Stop();
        f.Press("Btn_Sound");
        Assert.True(f.Sounds.Sound_Button.isPlaying);
        // Status and volume change within the press itself; only the label waits.
        Assert.Equal(statusAfter, StaticVariables._iSoundStatus);
        Assert.Equal(volumeAfter, AudioListener.volume);
        // Ends 0.03 s before the label is due, so it must still show the old state. The next 0.05
        // s passes that point by 0.02 s.
        f.T.Advance(MenuHandler.SoundLabelDelay - 0.03f, Frame);
        Assert.Equal(stored == 1, f.Menu.Text_SoundOn.activeSelf);
        f.T.Advance(0.05f, Frame);
        Assert.Equal(statusAfter == 1, f.Menu.Text_SoundOn.activeSelf);
        Assert.Equal(statusAfter == 0, f.Menu.Text_SoundOff!.activeSelf);
    }

    [Fact]
    public void Escape_GoesBackOnePage_FromDinosaurSelectionToLevelSelectionToTheMainPage_AndFromSettings()
    {
        using var f = new MenuFixture();
        var input = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = input;
        // Holds the key for one frame only, so that one call goes back one page, then allows 0.3 s
        // for the main page to return.
        void Escape()
        {
            input.Press(KeyCode.Escape);
            f.T.Step(Frame);
            input.Release(KeyCode.Escape);
            f.T.Advance(0.3f, Frame);
        }
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Play");
        f.T.Step(Frame);
        // Opens the dinosaur page directly, without a card, so the chosen level plays no part in
        // this test.
        f.Menu.Call_Upgrade(true);
        f.T.Step(Frame);
        Assert.Equal((false, false, false, true), f.Showing);

        Escape();
        Assert.Equal((false, false, true, false), f.Showing);
        Escape();
        Assert.Equal((true, false, false, false), f.Showing);
        // On the main page Escape is left to the exit prompt: the page stays.
        Escape();
        Assert.Equal((true, false, false, false), f.Showing);

        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        Escape();
        Assert.Equal((true, false, false, false), f.Showing);
    }

    /// <summary>
    /// The camera must follow the dinosaur page on every change, so the page is opened, closed and
    /// opened again. A camera switched on once and never off, or only the first time, would fail.
    /// </summary>
    [Fact]
    public void TheStageCamera_DrawsOnlyWhileTheDinosaurPageMovesTheBackdropAside()
    {
        using var f = new MenuFixture();
        // Found by tag: Camera.main knows only cameras that draw.
        var camera = GameObject.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var seen = new List<(bool upgrade, bool camera)>();
        // Page and camera are noted as a pair at the same moment, so a mismatch shows up in the
        // step where it happened.
        void Note() => seen.Add((f.Showing.upgrade, camera.enabled));
        f.T.Advance(0.3f, Frame);
        Note();
        f.Press("Btn_Play");
        f.T.Step(Frame);
        Note();
        f.Menu.Call_Upgrade(true);
        f.T.Step(Frame);
        Note();
        f.Menu.Call_Upgrade(false);
        f.T.Step(Frame);
        Note();
        f.Menu.Call_Upgrade(true);
        f.T.Step(Frame);
        Note();
        // The main page, level selection, the stage, level selection again, the stage again.
        Assert.Equal([(false, false), (false, false), (true, true), (false, false), (true, true)], seen);
    }

    [Fact]
    public void SettingsAndBack_SwitchPages_AndTheMainPageIsReportedAgain()
    {
        using var f = new MenuFixture();
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        Assert.Equal((false, true, false, false), f.Showing);
        f.Press("Btn_SetBack");
        f.T.Advance(0.3f, Frame);
        Assert.Equal((true, false, false, false), f.Showing);
        // The settings page sends no report: between the two main page entries there is nothing.
        Assert.Equal([MenuSeams.MenuPage, MenuSeams.MenuPage], f.Reports);

        f.Press("Btn_Play");
        // Level selection is up within the press, before any frame has run, unlike the way back to
        // the main page below.
        Assert.Equal((false, false, true, false), f.Showing);
        f.T.Step(Frame);
        f.Press("Btn_LSBack");
        f.T.Advance(0.3f, Frame);
        Assert.Equal((true, false, false, false), f.Showing);
        Assert.Equal([MenuSeams.MenuPage, MenuSeams.MenuPage, MenuSeams.LvlSelectionPage, MenuSeams.MenuPage], f.Reports);
    }

    /// <summary>
    /// In this scene none of these six buttons may change the page, send a page report or touch the
    /// sound setting. Some of them do call the scheduler, which the next test covers.
    /// </summary>
    [Theory]
    [InlineData("Btn_FreeCash")]
    [InlineData("Btn_SignIn")]
    [InlineData("Btn_Promo")]
    [InlineData("Btn_LB")]
    [InlineData("Btn_Ach")]
    [InlineData("Btn_MG")]
    public void ButtonsWithoutAnActionHere_OnlyClick(string name)
    {
        using var f = new MenuFixture();
        f.T.Advance(0.3f, Frame);
        var reports = f.Reports.Count;
        f.Press(name);
        // Gives a delayed page switch time to appear, yet stays inside the half-second clip, so
        // the click can still be heard below.
        f.T.Advance(0.3f, Frame);
        Assert.True(f.Sounds!.Sound_Button!.isPlaying);
        Assert.Equal((true, false, false, false), f.Showing);
        Assert.Equal(reports, f.Reports.Count);
        Assert.Equal(1, StaticVariables._iSoundStatus);
    }

    [Fact]
    public void LeaderboardAchievementsMoreGamesAndTheNewGameCard_ReachTheSchedulerWhenItIsThere()
    {
        using var f = new MenuFixture();
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_LB");
        f.Press("Btn_Ach");
        f.Press("Btn_MG");
        f.Press("Btn_Promo");
        // One entry for each press, in the order pressed, shows that every button reaches its own
        // screen and calls it once.
        Assert.Equal(["LB", "Ach", "MG", "Promo"], f.Scheduler.Screens);
    }

    /// <summary>
    /// Pages are reported as plain integers, so the compiler would not notice if the menu's
    /// constants and the enum drifted apart. This keeps the two in step.
    /// </summary>
    [Theory]
    [InlineData(MenuSeams.MenuPage, AdManager.PageType.Menu)]
    [InlineData(MenuSeams.LvlSelectionPage, AdManager.PageType.LvlSelection)]
    [InlineData(MenuSeams.UpgradePage, AdManager.PageType.Upgrade)]
    public void TheMenusPageNumbers_AreTheSchedulersOwn(int page, AdManager.PageType scheduler)
        => Assert.Equal((int)scheduler, page);
}
