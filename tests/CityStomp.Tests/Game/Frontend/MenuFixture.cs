using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Frontend;

/// <summary>
/// The menu scene as the game builds it, opened on a fresh host with a chosen progress, a sound
/// manager with short clips, and a stand-in scheduler that records the pages reported to it.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public MenuFixture(int unlocked = 1, int sound = 1, bool showLevelSel = false, bool sounds = true, Action? before = null)
    {
        T = new TestHost();
        before?.Invoke();
        StaticVariables.mi_UnlockedLevels = unlocked;
        StaticVariables._iSoundStatus = sound;
        StaticVariables.mb_ShowLevelsel = showLevelSel;
        Scheduler = new RecordingScheduler(Reports);
        HostServices.Set<IMenuScheduler>(Scheduler);
        if (sounds) Sounds = BuildSounds();
        SceneManager.Register(StaticVariables.MenuScene, FrontendScenes.MenuIndex, () => Menu = MenuScene.Build());
        T.Host.LoadSceneNow(StaticVariables.MenuScene);
    }

    public TestHost T { get; }
    public MenuHandler Menu { get; private set; } = null!;
    public Sound_Manager? Sounds { get; }
    /// <summary>Page codes reported to the scheduler, in order.</summary>
    public List<int> Reports { get; } = new();
    public RecordingScheduler Scheduler { get; }

    /// <summary>A stand-in scheduler: keeps the pages reported and the screens asked for.</summary>
    public sealed class RecordingScheduler(List<int> reports) : IMenuScheduler
    {
        public List<string> Screens { get; } = new();
        public void ReportPage(int page, int level, int score) => reports.Add(page);
        public void ShowLeaderBoards() => Screens.Add("LB");
        public void ShowAchievements() => Screens.Add("Ach");
        public void ShowMoreGames() => Screens.Add("MG");
        public void ShowPromotion() => Screens.Add("Promo");
    }

    public GameObject MainPage => Menu.mg_UIObjs[0]!;
    public GameObject SettingsPage => Menu.mg_UIObjs[1]!;
    public GameObject LevelSel => Menu.mg_LvlSel!;
    public LevelSelectionHandler Levels => LevelSel.GetComponent<LevelSelectionHandler>()!;

    /// <summary>Which of the four menu views are showing: main, settings, level selection, dinosaur selection.</summary>
    public (bool main, bool settings, bool levels, bool upgrade) Showing
        => (MainPage.activeSelf, SettingsPage.activeSelf, LevelSel.activeSelf, Menu.mg_Upgrade!.activeSelf);

    /// <summary>Clicks the visible button of that name, as a player would.</summary>
    public void Press(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException($"No visible object '{name}'.");
        var button = go.GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' is not a button.");
        button.Press();
    }

    public static Sound_Manager BuildSounds()
    {
        var root = new GameObject("Sound_Manager");
        var clip = AudioClip.Create("beep", 11025, 1, 22050, new float[11025]);
        AudioSource Source(string n)
        {
            var s = new GameObject(n, root.transform).AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.clip = clip;
            return s;
        }
        var menu = Source("Sound_Menu");
        var click = Source("Sound_Button");
        var manager = root.AddComponent<Sound_Manager>();
        manager.Sound_Menu = menu;
        manager.Sound_Button = click;
        return manager;
    }

    public void Dispose()
    {
        T.Dispose();
    }
}
