using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Level;

/// <summary>
/// Owns one level run: places the chosen dinosaur, switches on the level's targets, hands the
/// level time to the clock, lets it rain on rain levels, holds the level state and resumes play
/// after a rewarded revive.
/// </summary>
public sealed class GameManager : LevelComponent
{
    public const float ReviveTime = 30f;
    /// <summary>A revive after health ran out brings the dinosaur back at half its full health (50 of 100).</summary>
    public const float ReviveHealthShare = 0.5f;

    public static GameManager? _instance
    {
        get => LevelServices.OfCurrentHost()?.Manager;
        set => LevelServices.Of(GameHost.Current).Manager = value;
    }

    public LevelModel Model => Level.Model;

    public e_Gamestate m_GameState { get => Model.State; set => Model.SetState(value); }
    public Virtualjoystick? scr_Joystick;
    public int mi_DamageScore { get => Model.DamageScore; set => Model.SetDamage(value); }
    public bool _isTimeBasedLF { get => Model.TimeRanOut; set => Model.TimeRanOut = value; }
    public GameObject? mg_CurrentDino;
    public DinoController? scr_Dino;
    public LevelInfo? scr_LevelInfo;
    public GameObject? mg_Envi;
    public GameObject? mg_RainEffect;
    public List<LevelInfo?> mlist_Levels = new();
    public List<Prefab> mlist_Dinos = new();
    public List<Transform> mt_LevelPos = new();
    public List<float> mf_LevelTimes = new();
    public bool Is_Test;
    public int mi_TestLvlNum = 1;
    public int mi_SelectedDino = 1;

    public override void Awake()
    {
        Level.Manager = this;
        m_GameState = e_Gamestate.GamePlay;
        if (mg_Envi != null) mg_Envi.SetActive(true);
        if (mg_RainEffect != null && StaticVariables.IsRainLevel(LevelLauncher.Current.Level))
            mg_RainEffect.SetActive(true);
    }

    public override void OnDestroy()
    {
        if (Level.Manager == this) Level.Manager = null;
    }

    public override void Start()
    {
        AudioListener.volume = StaticVariables._iSoundStatus;
        Set_InitialProperties();
        var sounds = Level.Sounds;
        if (sounds != null)
        {
            sounds.Stop_AllSounds();
            sounds.Sound_PlayBG?.Play();
        }
        LevelSeams.RunActions?.Invoke(LevelSeams.InGamePage, 1, 0);
    }

    public override void Update()
    {
        // A chain whose window has passed pays its bonus, which may be what the damage target waited for.
        if (Model.TickChain(Time.time)) scr_LevelInfo?.CheckLevelTargets();
        if (!DevSettings.Enabled) return;
        if (Input.GetKeyDown(KeyCode.T))
        {
            _isTimeBasedLF = true;
            Call_VideoSuccessEvent();
        }
        if (Input.GetKeyDown(KeyCode.H))
        {
            _isTimeBasedLF = false;
            Call_VideoSuccessEvent();
        }
    }

    public void Set_InitialProperties()
    {
        if (Is_Test)
        {
            StaticVariables.mi_CurrentLevel = mi_TestLvlNum;
            Debug.Log("---- Test Lvl Num:::: " + mi_TestLvlNum);
            StaticVariables.mi_SelectedDino = mi_SelectedDino;
            LevelLauncher.Current = new LevelSetup(mi_TestLvlNum, mi_SelectedDino);
        }
        var setup = LevelLauncher.Current;
        int level = setup.Level;
        int dino = setup.Dino;
        var options = setup.Settings;

        if (TryEntry(mf_LevelTimes, level, "level time", out var seconds)) Model.SetClock(options.Assists.TimeFor(seconds));
        Model.RunClock(!options.FreePlay && !(level == 1 && StaticVariables._iHelpDone == 0));

        if (TryEntry(mlist_Dinos, dino, "dinosaur template", out var prefab))
        {
            var start = TryEntry(mt_LevelPos, level, "start point", out var point) ? point : null;
            var position = start != null ? start.position : Vector3.Zero;
            var rotation = start != null ? start.rotation : Quaternion.Identity;
            mg_CurrentDino = Instantiate(prefab, position, rotation);
            scr_Dino = mg_CurrentDino.GetComponent<DinoController>();
            if (scr_Dino == null) Debug.LogError($"Dinosaur template \"{prefab.name}\" has no DinoController");
            else
            {
                scr_Dino.mf_MaxHealth = options.Assists.HealthFor(scr_Dino.mf_MaxHealth);
                scr_Dino.Level = Level;
                if (scr_Dino.mg_LookAt != null && Level.Camera != null) Level.Camera.target = scr_Dino.mg_LookAt.transform;
            }
        }

        foreach (var record in mlist_Levels)
            if (record != null) record.gameObject.SetActive(false);
        if (TryEntry(mlist_Levels, level, "target record", out var info) && info != null)
        {
            info.gameObject.SetActive(true);
            scr_LevelInfo = info;
            info.Level = Level;
            Model.Open(info);
            if (options.FreePlay) TargetKinds.OpenWithoutLimits(info);
        }

        if (options.FreePlay) Level.Ui?.BeginFreePlay();
        else Level.Ui?.Set_LevelTargets();
    }

    /// <summary>Resumes play after a watched revive video: 30 s of time, or half the dinosaur's full health.</summary>
    public void Call_VideoSuccessEvent()
    {
        Debug.LogError("---- Resume Gameplay");
        m_GameState = e_Gamestate.GamePlay;
        var ui = Level.Ui;
        ui?.CancelRevive();
        if (_isTimeBasedLF)
        {
            Model.Revive(ReviveTime);
            Debug.LogError("---- Resume Gameplay ADDED TIME");
        }
        else
        {
            Model.Revive();
            if (scr_Dino != null) scr_Dino.mf_CurrentHealth = scr_Dino.mf_MaxHealth * ReviveHealthShare;
            if (ui != null) ui.HealthFill = ReviveHealthShare;
        }
        LevelSeams.RunActions?.Invoke(LevelSeams.InGamePage, LevelLauncher.Current.Level, StaticVariables.mi_TotalCoins);
    }

    /// <summary>A short shake of the main camera, for scene events such as a stomp.</summary>
    public void Call_CamShakeEffect()
    {
        var cam = Camera.main;
        if (cam == null) return;
        Tween.ShakeRotation(cam.gameObject, new Vector3(1f, 0f, 1f), 0.5f).SetEase(EaseType.linear);
    }

    // The scene must give an entry for every level and dinosaur; a missing one is a set-up fault,
    // logged clearly instead of stopping the level.
    private static bool TryEntry<T>(IReadOnlyList<T> list, int number, string what, out T value)
    {
        if (number >= 1 && number <= list.Count)
        {
            value = list[number - 1];
            return true;
        }
        Debug.LogError($"No {what} for number {number} (the scene has {list.Count})");
        value = default!;
        return false;
    }
}
