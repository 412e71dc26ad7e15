/*
 * Builds a small playable level for tests and gives them short ways to reach its parts. The
 * constructor creates the host first, then writes the saved level and help flag, makes the sounds,
 * scene objects and level records, and only then hands the scene parts to LevelSession.Build. One
 * step starts the level, and the start panel is closed unless the caller asks to keep it. Callers
 * dispose the fixture to shut the host down.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Level;

/// <summary>
/// A level assembled by <see cref="LevelSession"/> around a plain box dinosaur with no gravity,
/// with one target record per level and a sound manager whose players all have a short clip.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const float Step = 0.02f;

    public LevelFixture(int level = 2, float levelTime = 90f, int helpDone = 1, bool ground = false, Action<LevelInfo>? targets = null, bool closeStart = true, LevelOptions? options = null)
    {
        T = new TestHost();
        // With options, the launcher gets a setup for dinosaur 1 without a seed. Without them
        // nothing is set here, and the launcher falls back on the saved choice.
        if (options != null) LevelLauncher.Current = new LevelSetup(level, 1, null, options);
        Time.fixedDeltaTime = Step;
        StaticVariables.mi_CurrentLevel = level;
        StaticVariables._iHelpDone = helpDone;
        Sounds = BuildSounds();

        if (ground)
        {
            var floor = new GameObject("Ground");
            // The floor is 1 high around y = -1, so its top lies at y = -0.5.
            floor.transform.position = new System.Numerics.Vector3(0f, -1f, 0f);
            floor.AddComponent<BoxCollider>().size = new System.Numerics.Vector3(100f, 1f, 100f);
        }

        Rain = new GameObject("Rain");
        Rain.SetActive(false);
        var env = new GameObject("Env");
        env.SetActive(false);
        Env = env;
        var records = new List<LevelInfo?>();
        var starts = new List<Transform>();
        // Makes one record and one start point per level, since the manager looks them up by level
        // number minus one.
        for (int n = 1; n <= StaticVariables.mi_TotalLevels; n++)
        {
            var record = new GameObject("Level" + n).AddComponent<LevelInfo>();
            records.Add(record);
            starts.Add(new GameObject("Start" + n).transform);
        }
        // Runs before the build, so that the level opens with its targets already in the record.
        targets?.Invoke(records[level - 1]!);
        var dino = new Prefab("BoxDino", parent =>
        {
            var go = new GameObject("BoxDino", parent);
            var body = go.AddComponent<Rigidbody>();
            // Without gravity the dinosaur stays up even when no ground was asked for.
            body.useGravity = false;
            body.mass = 10f;
            body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            go.AddComponent<BoxCollider>();
            go.AddComponent<AudioSource>();
            go.AddComponent<DinoController>();
            return go;
        });
        Parts = LevelSession.Build(new LevelSceneParts(env, Rain, starts, Enumerable.Repeat(levelTime, StaticVariables.mi_TotalLevels).ToList(), records, [dino]));
        T.Step(Step);
        if (closeStart) T.CloseStartPanel();
    }

    public TestHost T { get; }
    public LevelSession.Parts Parts { get; }
    public GameObject Env { get; }
    public GameObject Rain { get; }
    public Sound_Manager Sounds { get; }
    public GameManager Gm => Parts.Manager;
    public TimerHandler Timer => Parts.Timer;
    public InGameUIHandler Ui => Parts.Ui;
    public DinoController Dino => Gm.scr_Dino!;
    public LevelInfo Info => Gm.scr_LevelInfo!;

    /// <summary>
    /// Matches a whole log line, not a part of one.
    /// </summary>
    public bool Logged(string line) => T.Log.Contains(line);

    public int Count(string line) => T.Log.Count(l => l == line);

    /// <summary>Floating icons alive on the HUD that show the icon of target index <paramref name="index"/>.</summary>
    public int Icons(int index)
    {
        var hud = Parts.Hud.transform.Find("FeedbackLayer")!;
        int n = 0;
        for (int i = 0; i < hud.childCount; i++)
        {
            var image = hud.GetChild(i).GetComponent<Image>();
            // Both name and sprite must match, so other popups and the icons of other targets are
            // left out.
            if (image != null && image.name == "Popup_Icon" && image.sprite == Ui.spr_Targets[index]) n++;
        }
        return n;
    }

    private static Sound_Manager BuildSounds()
    {
        var root = new GameObject("Sound_Manager");
        // 22050 silent samples at 22050 a second make a clip one second long.
        var clip = AudioClip.Create("beep", 22050, 1, 22050, new float[22050]);
        string[] names = ["Sound_Tree", "Sound_Explosion", "Sound_Human", "Sound_CarCrash", "Sound_PlayBG", "Sound_Roar", "Sound_Coins"];
        var sources = names.ToDictionary(n => n, n =>
        {
            var s = new GameObject(n, root.transform).AddComponent<AudioSource>();
            // Off, so that a source found playing was started by the game code.
            s.playOnAwake = false;
            s.clip = clip;
            return s;
        });
        var manager = root.AddComponent<Sound_Manager>();
        manager.Sound_Tree = sources["Sound_Tree"];
        manager.Sound_Explosion = sources["Sound_Explosion"];
        manager.Sound_Human = sources["Sound_Human"];
        manager.Sound_CarCrash = sources["Sound_CarCrash"];
        manager.Sound_PlayBG = sources["Sound_PlayBG"];
        manager.Sound_Roar = sources["Sound_Roar"];
        manager.Sound_Coins = sources["Sound_Coins"];
        return manager;
    }

    public void Dispose()
    {
        T.Dispose();
    }
}
