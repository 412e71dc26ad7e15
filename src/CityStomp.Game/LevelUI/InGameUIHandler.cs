using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Controls;
using CityStomp.Game.Core;
using CityStomp.Game.FreePlayMode;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.Progress;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.LevelUI;

/// <summary>
/// The in-level interface: the running damage score, the health bar, the targets panel and popup,
/// the help and pause panels and the dispatch of every in-level button by its name. The result
/// screens and the revive countdown live in the other half of this class.
/// </summary>
public sealed partial class InGameUIHandler : LevelComponent
{
    public const float TargetsTurnTime = 0.5f;
    public const float TargetsOpenAngle = -90f;
    public static readonly Color IndicatorClosed = new(0.3f, 0.85f, 0.45f, 1f);
    /// <summary>The colour of a target line once its target is met.</summary>
    public static readonly Color TargetMetColor = new(0.45f, 0.95f, 0.55f, 1f);
    /// <summary>A tick per HUD line slot, shown once the slot's target is met.</summary>
    public Image?[] im_TargetTicks = [];
    private bool[] _metShown = [];
    private Color[] _nameColors = [];

    public static InGameUIHandler? _instance
    {
        get => LevelServices.OfCurrentHost()?.Ui as InGameUIHandler;
        set => LevelServices.Of(GameHost.Current).Ui = value;
    }

    private LevelModel? _shown;
    public LevelModel Model => Level.Model;
    public PageAnimHandler? Obj_LC;
    public PageAnimHandler? Obj_LF;
    public GameObject? mg_Pause;
    public GameObject? mg_ReviveObj;
    public GameObject? mg_TimerPanel;
    /// <summary>Filled image of the player's health, 1 full.</summary>
    public Image? im_HealthBar;
    /// <summary>The HUD targets panel; turned to -90 degrees it shows its lines, at 0 it is tucked away.</summary>
    public GameObject? mg_TargetsObj;
    public GameObject?[] mg_TargetObjs = [];
    public Text?[] Text_TaragetNames = [];
    public Text?[] Text_TargetCounts = [];
    public Image? im_TargetOpenStatus;
    public Text? Text_TargetPlacementInfo;
    public Image? im_ReviveFill;
    public GameObject? mg_TargetPopup;
    public GameObject?[] mg_Targets = [];
    public Text?[] Text_TaragetDetails = [];
    public GameObject? mg_TargetCheckObj;
    /// <summary>The first-level help panel; closing it starts the clock.</summary>
    public GameObject? mg_HelpObj;

    /// <summary>The run's damage score; the complete screen's count-up shows its own tally here instead.</summary>
    public int mi_DamageReward { get => _damageTally ?? Model.DamageScore; set => _damageTally = value; }
    private int? _damageTally;
    public Image?[] im_Targets = [];
    /// <summary>Icon per target index (damage, buildings, trees ... traffic signals).</summary>
    public Sprite?[] spr_Targets = [];
    public int _icamVal;

    /// <summary>The screen flash of a hit taken; the session hands it over.</summary>
    public FadeInOut? BloodFlash { get; set; }
    /// <summary>Free play's closing tally over the HUD.</summary>
    public FreePlaySummary? Summary { get; set; }

    /// <summary>Fill of the health bar, 1 full; may run below 0 (the image clamps what it shows).</summary>
    public float HealthFill = 1f;
    /// <summary>Time, health and counters on one plain line; built hidden, kept for diagnostics.</summary>
    public Text? Text_Status;

    private List<int> TargetID = new(TargetKinds.Count);
    private List<int> TargetDoneCount = new(TargetKinds.Count);
    private readonly string[] _strTargets = [.. TargetKinds.All.Select(k => k.Label)];
    private string _str = "";
    private string[] _strSplit = [];
    private string _currentStr = "";
    private string[] _currentstrSplit = [];
    private bool _isTargetsopen;
    // Pausing on focus loss reacts to the change only, so a window that never had focus still plays.
    private bool _wasFocused = true;

    public bool IsTargetsOpen => _isTargetsopen;
    public IReadOnlyList<int> ListedTargets => TargetID;
    public static string TargetLabel(int index) => TargetKinds.All[index].Label;

    public override void Awake()
    {
        Level.Ui = this;
        _shown = Model;
        _shown.CounterChanged += OnCounterChanged;
    }

    public override void Start()
    {
        bool firstHelp = !FreePlay.IsOn && LevelLauncher.Current.Level == 1 && StaticVariables._iHelpDone == 0;
        if (firstHelp) Model.RunClock(false);
        mg_HelpObj?.SetActive(firstHelp);
    }

    public override void OnDestroy()
    {
        if (_shown != null) _shown.CounterChanged -= OnCounterChanged;
        if (ReferenceEquals(Level.Ui, this)) Level.Ui = null;
    }

    // Every change of the score or a counter redraws the lines, once they are built.
    private void OnCounterChanged(CounterChange change)
    {
        if (_strSplit.Length > 0) UpdateTargetText();
    }

    public override void Update()
    {
        // Keyboard players close the help, then the targets check panel, with Return or Space; Tab opens the panel again.
        bool confirm = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space);
        if (mg_HelpObj != null && mg_HelpObj.activeSelf)
        {
            if (confirm) Run(LevelCommand.CloseHelp);
        }
        else if (IsTargetCheckOpen)
        {
            if (confirm || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Tab)) CloseTargetCheck();
            return;
        }
        else if (Input.GetKeyDown(KeyCode.Tab) && Model.IsPlaying && !FreePlay.IsOn) OpenTargetCheck();
        var state = Model.State;
        if (state == e_Gamestate.GamePlay && KeyBindings.Down(ControlAction.CameraView)) Run(LevelCommand.SwitchCamera);
        if (KeyBindings.Down(ControlAction.Pause) && !(Level.Photo is { } photo && photo.OwnsEscape))
        {
            if (state == e_Gamestate.GamePlay) Call_Pause(true);
            else if (state == e_Gamestate.Pause) Call_Pause(false);
        }
        bool focused = Application.isFocused;
        if (_wasFocused && !focused && Model.IsPlaying) Call_Pause(true);
        _wasFocused = focused;
        if (im_HealthBar != null) im_HealthBar.fillAmount = HealthFill;
        ShowStoppedClock();
        // The plain status line is hidden under the HUD; build its text every frame only while it shows.
        if (Text_Status != null && Text_Status.gameObject.activeInHierarchy) RefreshStatus();
    }

    // A clock held under the help panel has not drawn itself yet; show its full time meanwhile.
    private void ShowStoppedClock()
    {
        var timer = Level.Timer;
        if (timer == null || timer.Text_Timer == null || timer.Text_Timer.text.Length > 0 || timer.TimeInSec <= 0f) return;
        timer.SetParts(timer.TimeInSec);
        timer.Update_TimeText();
    }

    // The names the level's buttons carry, and what each asks for; any other name only clicks.
    private static readonly Dictionary<string, LevelCommand> s_commands = new(StringComparer.Ordinal)
    {
        ["Btn_Attack"] = LevelCommand.Attack,
        ["Btn_Tail"] = LevelCommand.TailSweep,
        ["Btn_Stomp"] = LevelCommand.Stomp,
        ["Btn_Roar"] = LevelCommand.Roar,
        ["Btn_TargetsOpen"] = LevelCommand.ToggleTargets,
        ["Btn_CloseTaregtPopuop"] = LevelCommand.CloseTargetPopup,
        ["Btn_CloseHelp"] = LevelCommand.CloseHelp,
        ["Btn_Cam"] = LevelCommand.SwitchCamera,
        ["Btn_PauseRetry"] = LevelCommand.PauseRetry,
        ["Btn_Home"] = LevelCommand.Home,
        ["ResumeGame"] = LevelCommand.ResumeByVideo,
        ["Btn_MG"] = LevelCommand.MoreGames,
        ["Btn_Next"] = LevelCommand.NextLevel,
        ["Btn_LFRetry"] = LevelCommand.RetryLevel,
    };

    /// <summary>The command a button of this name gives; <see cref="LevelCommand.None"/> for a name the level does not act on.</summary>
    public static LevelCommand CommandFor(string name) => s_commands.TryGetValue(name, out var command) ? command : LevelCommand.None;

    /// <summary>A button pressed by its name: the click, then what the name asks for.</summary>
    public void On_BtnClick(string name) => Run(CommandFor(name));

    /// <summary>Every in-level button and key goes through here: the click sound first, then the command.</summary>
    public void Run(LevelCommand command)
    {
        Level.Sounds?.Sound_Button?.Play();
        switch (command)
        {
            case LevelCommand.Attack:
                Level.Dino?.Attack();
                break;
            case LevelCommand.TailSweep:
                Level.Dino?.GetComponent<DinoTailSweep>()?.TryStart();
                break;
            case LevelCommand.Stomp:
                Level.Dino?.GetComponent<DinoStomp>()?.TryStart();
                break;
            case LevelCommand.Roar:
                Level.Dino?.GetComponent<DinoRoar>()?.TryStart();
                break;
            case LevelCommand.ToggleTargets:
                ToggleTargets();
                break;
            case LevelCommand.CloseTargetPopup:
                CloseTargetPopup();
                break;
            case LevelCommand.CloseHelp:
                Model.RunClock(true);
                StaticVariables._iHelpDone = 1;
                mg_HelpObj?.SetActive(false);
                break;
            case LevelCommand.SwitchCamera:
                Level.Camera?.Switch_View();
                break;
            case LevelCommand.Pause:
                Call_Pause(true);
                break;
            case LevelCommand.Resume:
                Call_Pause(false);
                break;
            case LevelCommand.PauseRetry:
                mg_Pause?.SetActive(false);
                Model.SetPaused(false);
                Call_LF();
                break;
            case LevelCommand.Home:
                // Free play shows its tally on the way out; the tally's own HOME button then leaves.
                if (FreePlay.IsOn && Summary is { } summary && !summary.IsShown)
                {
                    FreePlay.End(Level, knockedOut: false);
                    break;
                }
                Model.Freeze(false);
                StaticVariables.mb_ShowLevelsel = false;
                LeaveTo(StaticVariables.MenuScene);
                break;
            case LevelCommand.ResumeByVideo:
                Call_ResumeVideo();
                break;
            case LevelCommand.MoreGames:
                MenuSeams.ShowMoreGames?.Invoke();
                break;
            case LevelCommand.NextLevel:
            case LevelCommand.RetryLevel:
                // Level selection opens with this level (or the next) picked out for a quick start.
                // The level just played is the launcher's, not read back from the save.
                LevelSelectionHandler.Offered = command == LevelCommand.NextLevel
                    ? Math.Min(LevelLauncher.CurrentLevel + 1, Math.Min(Wallet.Of(GameHost.Current).UnlockedLevels, StaticVariables.mi_TotalLevels))
                    : LevelLauncher.CurrentLevel;
                StaticVariables.mb_ShowLevelsel = true;
                LeaveTo(StaticVariables.MenuScene);
                break;
            case LevelCommand.OpenTargetCheck:
                Call_TargetCheckObj(true);
                break;
            case LevelCommand.CloseTargetCheck:
                CloseTargetPopup();
                Call_TargetCheckObj(false);
                break;
        }
    }

    private void CloseTargetPopup()
    {
        mg_TargetPopup?.SetActive(false);
        // The popup is the check panel: hidden, it must not leave the level frozen.
        if (mg_TargetPopup != null && mg_TargetPopup == mg_TargetCheckObj) Call_TargetCheckObj(false);
    }

    /// <summary>Pause with true (panel shown, time frozen), resume with false.</summary>
    public void Call_Pause(bool _isactive)
    {
        mg_Pause?.SetActive(_isactive);
        Model.SetPaused(_isactive);
    }

    public void Call_TargetCheckObj(bool _status)
    {
        mg_TargetCheckObj?.SetActive(_status);
        Model.Freeze(_status);
    }

    /// <summary>Whether the targets check panel stands open (and the level waits under it).</summary>
    public bool IsTargetCheckOpen => mg_TargetCheckObj != null && mg_TargetCheckObj.activeSelf;

    /// <summary>The HUD's targets button: the check panel over a frozen level.</summary>
    public void OpenTargetCheck() => Run(LevelCommand.OpenTargetCheck);

    /// <summary>The check panel's own close button.</summary>
    public void CloseTargetCheck() => Run(LevelCommand.CloseTargetCheck);

    /// <summary>Scores the points of a hit on the run (during play only); the HUD and the floating number follow the model.</summary>
    public void UpdateScore(int points) => Model.AddDamage(points);

    /// <summary>The run's chain of hits that follow each other closely; the HUD's chain label watches it.</summary>
    public HitChain Chain => Model.Chain;

    /// <summary>Lists the asked-for targets in the HUD panel and the popup, and opens the popup.</summary>
    public void Set_LevelTargets()
    {
        mg_TargetPopup?.SetActive(true);
        // The overview at the start is the targets check panel: the level waits under it.
        if (mg_TargetCheckObj != null && mg_TargetCheckObj == mg_TargetPopup) Call_TargetCheckObj(true);
        TargetID = new List<int>(TargetKinds.Count);
        TargetDoneCount = new List<int>(TargetKinds.Count);
        var info = Level.Manager?.scr_LevelInfo;
        _str = string.Join("_", Required(info).Select(Num));
        _strSplit = _str.Split('_');
        for (int i = 0; i < _strSplit.Length; i++)
        {
            if (_strSplit[i] == "0") continue;
            TargetID.Add(i);
            TargetDoneCount.Add(i);
        }
        for (int k = 0; k < TargetID.Count; k++)
        {
            int t = TargetID[k];
            if (k >= mg_TargetObjs.Length || k >= mg_Targets.Length)
            {
                Debug.LogError("The HUD has too few target slots for target " + t);
                break;
            }
            mg_TargetObjs[k]?.SetActive(true);
            var icon = k < im_Targets.Length ? im_Targets[k] : null;
            if (icon != null)
            {
                icon.gameObject.SetActive(true);
                icon.sprite = t < spr_Targets.Length ? spr_Targets[t] : null;
            }
            if (k < Text_TaragetNames.Length && Text_TaragetNames[k] != null) Text_TaragetNames[k]!.text = _strTargets[t];
            mg_Targets[k]?.SetActive(true);
            if (k < Text_TaragetDetails.Length && Text_TaragetDetails[k] != null) Text_TaragetDetails[k]!.text = _strTargets[t] + "  " + _strSplit[t];
        }
        UpdateTargetText();
    }

    /// <summary>Rewrites every HUD count as "current / required".</summary>
    public void UpdateTargetText()
    {
        var info = Level.Manager?.scr_LevelInfo;
        _currentStr = string.Join("_", Current(info).Select(Num));
        _currentstrSplit = _currentStr.Split('_');
        for (int k = 0; k < TargetDoneCount.Count && k < Text_TargetCounts.Length; k++)
        {
            int t = TargetDoneCount[k];
            if (Text_TargetCounts[k] != null && t < _strSplit.Length)
                Text_TargetCounts[k]!.text = _currentstrSplit[t] + " / " + _strSplit[t];
            if (t < _strSplit.Length) ShowMet(k, Met(t));
        }
        RefreshStatus();
    }

    private bool Met(int t)
        => int.TryParse(_strSplit[t], out int need) && need > 0
           && int.TryParse(_currentstrSplit[t], out int have) && have >= need;

    /// <summary>Is the target in HUD slot <paramref name="k"/> shown as met?</summary>
    public bool IsShownMet(int k) => k < _metShown.Length && _metShown[k];

    // A met line is ticked and turns green, once, with a short chime.
    private void ShowMet(int k, bool met)
    {
        if (_metShown.Length < Text_TargetCounts.Length)
        {
            Array.Resize(ref _metShown, Text_TargetCounts.Length);
            _nameColors = Text_TaragetNames.Select(n => n != null ? n.color : Color.white).ToArray();
        }
        if (_metShown[k] == met) return;
        _metShown[k] = met;
        var tick = k < im_TargetTicks.Length ? im_TargetTicks[k] : null;
        if (tick != null) tick.gameObject.SetActive(met);
        if (k < Text_TaragetNames.Length && Text_TaragetNames[k] is { } name) name.color = met ? TargetMetColor : _nameColors[k];
        if (Text_TargetCounts[k] is { } count) count.color = met ? TargetMetColor : Color.white;
        if (k < Text_TaragetDetails.Length && Text_TaragetDetails[k] is { } detail) detail.color = met ? TargetMetColor : Color.white;
        if (met) Level.Sounds?.Sound_Coins?.Play();
    }

    /// <summary>A hit taken: the blood flash, and the bar falls by a hundredth per point.</summary>
    public void Call_BloodEffect(float _val)
    {
        if (BloodFlash != null) StartCoroutine(BloodFlash.Call_Fade(0.1f));
        HealthFill -= _val / 100f;
        if (im_HealthBar != null) im_HealthBar.fillAmount = HealthFill;
    }

    public void BloodEffect(float val) => Call_BloodEffect(val);

    /// <summary>Time, health, damage and every asked-for counter on one line.</summary>
    public string StatusLine()
    {
        var parts = new List<string>();
        var timer = Level.Timer;
        if (timer != null) parts.Add("Time " + timer.FormatTime());
        var gm = Level.Manager;
        if (gm != null && gm.scr_Dino != null)
            parts.Add("Health " + gm.scr_Dino.mf_CurrentHealth.ToString("0", CultureInfo.InvariantCulture));
        var info = gm != null ? gm.scr_LevelInfo : null;
        parts.Add(info != null && info.mi_Damage != 0 ? $"Damage {mi_DamageReward}/{info.mi_Damage}" : $"Damage {mi_DamageReward}");
        if (info != null)
        {
            var required = Required(info);
            var current = Current(info);
            for (int i = 1; i < required.Length; i++)
                if (required[i] != 0) parts.Add($"{TargetKinds.All[i].Name} {current[i]}/{required[i]}");
        }
        return string.Join("   ", parts);
    }

    /// <summary>Raised when the targets panel on the left edge opens (true) or closes (false).</summary>
    public event Action<bool>? TargetsToggled;

    private void ToggleTargets()
    {
        bool wasOpen = _isTargetsopen;
        _isTargetsopen = !_isTargetsopen;
        TargetsToggled?.Invoke(_isTargetsopen);
        if (mg_TargetsObj != null)
        {
            Tween.Rotate(mg_TargetsObj, new Vector3(0f, 0f, wasOpen ? 0f : TargetsOpenAngle), TargetsTurnTime).SetEase(EaseType.spring);
        }
        if (im_TargetOpenStatus != null) im_TargetOpenStatus.color = wasOpen ? IndicatorClosed : Color.white;
    }

    private void LeaveTo(string scene)
    {
        // A level left from under the targets check panel must not freeze the loading screen.
        Model.Freeze(false);
        StaticVariables._sSceneToLoad = scene;
        try
        {
            SceneManager.LoadScene(StaticVariables.LoadingScene);
        }
        catch (ArgumentException e)
        {
            Debug.LogError("Cannot leave the level: " + e.Message);
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static int[] Required(LevelInfo? l) => TargetKinds.RequiredOf(l);

    private static int[] Current(LevelInfo? l) => TargetKinds.ReachedOf(l);

    private void RefreshStatus()
    {
        if (Text_Status != null) Text_Status.text = StatusLine();
    }
}
