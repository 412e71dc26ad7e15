using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Frontend;

/// <summary>The whole way round: first scene, menu, level and dinosaur selection, loading, a level, and back.</summary>
public class FrontendFlowTests
{
    private const float Frame = 1f / 30f;

    [Theory]
    [InlineData("Btn_Home", false)]
    [InlineData("Btn_Next", true)]
    public void FromTheFirstSceneIntoALevel_AndBackToTheMenu(string leaveBy, bool opensOnLevels)
    {
        using var t = new TestHost();
        StaticVariables.mi_UnlockedLevels = 2;
        StaticVariables._iHelpDone = 1;
        // A returning player: the welcome gift was offered on an earlier run, so the menu follows at once.
        PlayerPrefs.SetString(AdManager.WelcomeGiftKey, "true");
        FrontendScenes.RegisterAll();
        t.Host.LoadSceneNow(FrontendScenes.StartIndex);
        Assert.NotNull(Sound_Manager._instance);
        // The menu opens as soon as the shipped promotion picture has been read from disk.
        CityStomp.Tests.Engine.Net.NetWait.Until(t, () => SceneManager.GetActiveScene().name == StaticVariables.MenuScene);
        Assert.NotNull(AdManager.instance!.menuAdImg);
        Assert.NotNull(Sound_Manager._instance);
        Assert.NotNull(GameObject.Find("PersistentSettings"));
        t.Advance(0.3f, Frame);

        Press("Btn_Play");
        t.Step(Frame);
        Press("Btn_Level2");
        Assert.Equal(2, StaticVariables.mi_CurrentLevel);
        Assert.True(MenuHandler._instance!.mg_Upgrade!.activeSelf);

        // What the dinosaur page's play button hands over.
        StaticVariables.mi_SelectedDino = 1;
        StaticVariables.Set_SceneForLevel(StaticVariables.mi_CurrentLevel);
        SceneManager.LoadScene(StaticVariables.LoadingScene);
        t.Step(Frame);
        Assert.Equal(StaticVariables.LoadingScene, SceneManager.GetActiveScene().name);
        Assert.Equal(StaticVariables.NightScene, StaticVariables._sSceneToLoad);
        Assert.False(Sound_Manager._instance!.Sound_Menu!.isPlaying);

        // The level builds one step a frame behind the loading bar: a dozen frames at most.
        t.Advance(LoadingPage.StartDelay + 0.5f, Frame);
        Assert.Equal(StaticVariables.NightScene, SceneManager.GetActiveScene().name);
        t.Step(Frame);
        Assert.NotNull(GameManager._instance);
        Assert.Equal(2, StaticVariables.mi_CurrentLevel);

        InGameUIHandler._instance!.On_BtnClick(leaveBy);
        t.Step(Frame);
        Assert.Equal(StaticVariables.LoadingScene, SceneManager.GetActiveScene().name);
        // The menu too builds one step a frame behind the loading bar.
        t.Advance(LoadingPage.StartDelay + 0.5f, Frame);
        Assert.Equal(StaticVariables.MenuScene, SceneManager.GetActiveScene().name);
        t.Advance(0.3f, Frame);
        var menu = MenuHandler._instance!;
        Assert.Equal(!opensOnLevels, menu.mg_UIObjs[0]!.activeSelf);
        Assert.Equal(opensOnLevels, menu.mg_LvlSel!.activeSelf);
        Assert.Equal(1f, AudioListener.volume);
    }

    private static void Press(string name) => GameObject.Find(name)!.GetComponent<CityStomp.Engine.UI.Button>()!.Press();
}
