using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game;

/// <summary>
/// The in-level interface: the running damage score, the health bar, the targets panel and popup,
/// the help and pause panels and the dispatch of every in-level button by its name. The result
/// screens and the revive countdown live in the other half of this class.
/// </summary>
public sealed partial class InGameUIHandler : Component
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

    private static readonly HostSlot<InGameUIHandler?> s_instanceSlot = new();

    public static InGameUIHandler? _instance { get => s_instanceSlot.Value; set => s_instanceSlot.Value = value; }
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

    /// <summary>The running damage total; the complete screen replaces it with the level's damage score.</summary>
    public int mi_DamageReward;
    public Image?[] im_Targets = [];
    /// <summary>Icon per target index (damage, buildings, trees ... traffic signals).</summary>
    public Sprite?[] spr_Targets = [];
    public int _icamVal;

    /// <summary>Fill of the health bar, 1 full; may run below 0 (the image clamps what it shows).</summary>
    public float mf_HealthFill = 1f;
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
        _instance = this;
        Chain.Broken += PayChain;
    }

    public override void Start()
    {
        bool firstHelp = !FreePlay.IsOn && LevelLauncher.Current.Level == 1 && StaticVariables._iHelpDone == 0;
        if (firstHelp && TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = false;
        mg_HelpObj?.SetActive(firstHelp);
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void Update()
    {
        Chain.Tick(Time.time);
        // Keyboard players close the help, then the targets check panel, with Return or Space; Tab opens the panel again.
        bool confirm = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space);
        if (mg_HelpObj != null && mg_HelpObj.activeSelf)
        {
            if (confirm) On_BtnClick("Btn_CloseHelp");
        }
        else if (IsTargetCheckOpen)
        {
            if (confirm || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Tab)) CloseTargetCheck();
            return;
        }
        else if (Input.GetKeyDown(KeyCode.Tab) && GameManager._instance?.m_GameState == e_Gamestate.GamePlay && !FreePlay.IsOn) OpenTargetCheck();
        var state = GameManager._instance?.m_GameState;
        if (state == e_Gamestate.GamePlay && KeyBindings.Down(ControlAction.CameraView)) On_BtnClick("Btn_Cam");
        if (KeyBindings.Down(ControlAction.Pause) && !PhotoMode.OwnsEscape)
        {
            if (state == e_Gamestate.GamePlay) Call_Pause(true);
            else if (state == e_Gamestate.Pause) Call_Pause(false);
        }
        bool focused = Application.isFocused;
        if (_wasFocused && !focused && GameManager._instance?.m_GameState == e_Gamestate.GamePlay) Call_Pause(true);
        _wasFocused = focused;
        if (im_HealthBar != null) im_HealthBar.fillAmount = mf_HealthFill;
        ShowStoppedClock();
        // The plain status line is hidden under the HUD; build its text every frame only while it shows.
        if (Text_Status != null && Text_Status.gameObject.activeInHierarchy) RefreshStatus();
    }

    // A clock held under the help panel has not drawn itself yet; show its full time meanwhile.
    private static void ShowStoppedClock()
    {
        var timer = TimerHandler._instance;
        if (timer == null || timer.Text_Timer == null || timer.Text_Timer.text.Length > 0 || timer.TimeInSec <= 0f) return;
        timer.SetParts(timer.TimeInSec);
        timer.Update_TimeText();
    }

    /// <summary>The buttons of the level call this with their own name.</summary>
    public void On_BtnClick(string name)
    {
        Sound_Manager._instance?.Sound_Button?.Play();
        switch (name)
        {
            case "Btn_Attack":
                GameManager._instance?.scr_Dino?.Attack();
                break;
            case "Btn_Tail":
                GameManager._instance?.scr_Dino?.GetComponent<DinoTailSweep>()?.TryStart();
                break;
            case "Btn_Stomp":
                GameManager._instance?.scr_Dino?.GetComponent<DinoStomp>()?.TryStart();
                break;
            case "Btn_Roar":
                GameManager._instance?.scr_Dino?.GetComponent<DinoRoar>()?.TryStart();
                break;
            case "Btn_TargetsOpen":
                ToggleTargets();
                break;
            case "Btn_CloseTaregtPopuop":
                mg_TargetPopup?.SetActive(false);
                // The popup is the check panel: hidden, it must not leave the level frozen.
                if (mg_TargetPopup != null && mg_TargetPopup == mg_TargetCheckObj) Call_TargetCheckObj(false);
                break;
            case "Btn_CloseHelp":
                if (TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = true;
                StaticVariables._iHelpDone = 1;
                mg_HelpObj?.SetActive(false);
                break;
            case "Btn_Cam":
                Camfollow._instance?.Switch_View();
                break;
            case "Btn_PauseRetry":
                Time.timeScale = 1f;
                mg_Pause?.SetActive(false);
                if (GameManager._instance != null) GameManager._instance.m_GameState = e_Gamestate.GamePlay;
                Call_LF();
                break;
            case "Btn_Home":
                // Free play shows its tally on the way out; the tally's own HOME button then leaves.
                if (FreePlay.IsOn && FreePlaySummary._instance is { } summary && !summary.IsShown)
                {
                    FreePlay.End(knockedOut: false);
                    break;
                }
                if (Time.timeScale == 0f) Time.timeScale = 1f;
                StaticVariables.mb_ShowLevelsel = false;
                LeaveTo(StaticVariables.MenuScene);
                break;
            case "ResumeGame":
                Call_ResumeVideo();
                break;
            case "Btn_MG":
                MenuSeams.ShowMoreGames?.Invoke();
                break;
            case "Btn_Next":
            case "Btn_LFRetry":
                StaticVariables.mb_ShowLevelsel = true;
                LeaveTo(StaticVariables.MenuScene);
                break;
        }
    }

    /// <summary>Pause with true (panel shown, time frozen), resume with false.</summary>
    public void Call_Pause(bool _isactive)
    {
        mg_Pause?.SetActive(_isactive);
        var gm = GameManager._instance;
        if (gm != null) gm.m_GameState = _isactive ? e_Gamestate.Pause : e_Gamestate.GamePlay;
        Time.timeScale = _isactive ? 0f : 1f;
    }

    public void Call_TargetCheckObj(bool _status)
    {
        mg_TargetCheckObj?.SetActive(_status);
        Time.timeScale = _status ? 0f : 1f;
    }

    /// <summary>Whether the targets check panel stands open (and the level waits under it).</summary>
    public bool IsTargetCheckOpen => mg_TargetCheckObj != null && mg_TargetCheckObj.activeSelf;

    /// <summary>The HUD's targets button: the check panel over a frozen level.</summary>
    public void OpenTargetCheck()
    {
        On_BtnClick("Btn_TargetCheck");
        Call_TargetCheckObj(true);
    }

    /// <summary>The check panel's own close button.</summary>
    public void CloseTargetCheck()
    {
        On_BtnClick("Btn_CloseTaregtPopuop");
        Call_TargetCheckObj(false);
    }

    /// <summary>
    /// Adds the points of a hit: the floating number (which pays them into the damage score during
    /// play only), then the running total and the level counter always. During play the hit also
    /// joins the hit chain, whose bonus comes in here too when it breaks.
    /// </summary>
    public void UpdateScore(int points)
    {
        AddPoints(points);
        if (GameManager._instance?.m_GameState == e_Gamestate.GamePlay) Chain.Add(points, Time.time);
    }

    private void AddPoints(int points)
    {
        if (Text_Effect._instance != null) Text_Effect._instance.Instantaite_Text(points);
        mi_DamageReward += points;
        var info = GameManager._instance?.scr_LevelInfo;
        if (info != null) info.mi_CurrentDamage = mi_DamageReward;
    }

    /// <summary>The chain of hits that follow each other closely; the HUD's chain label watches it.</summary>
    public HitChain Chain { get; } = new();

    // A broken chain pays what its multiplier adds; that may be the points the damage target waited for.
    private void PayChain(ChainResult chain)
    {
        // Once the level is decided its score stands: a chain still open then is shown, not paid.
        if (chain.Bonus <= 0 || GameManager._instance?.m_GameState != e_Gamestate.GamePlay) return;
        AddPoints(chain.Bonus);
        GameManager._instance?.scr_LevelInfo?.CheckLevelTargets();
    }

    /// <summary>Lists the asked-for targets in the HUD panel and the popup, and opens the popup.</summary>
    public void Set_LevelTargets()
    {
        mg_TargetPopup?.SetActive(true);
        // The overview at the start is the targets check panel: the level waits under it.
        if (mg_TargetCheckObj != null && mg_TargetCheckObj == mg_TargetPopup) Call_TargetCheckObj(true);
        TargetID = new List<int>(TargetKinds.Count);
        TargetDoneCount = new List<int>(TargetKinds.Count);
        var info = GameManager._instance?.scr_LevelInfo;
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
                Debug.LogError("---- The HUD has too few target slots for target " + t);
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
        var info = GameManager._instance?.scr_LevelInfo;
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
        if (met) Sound_Manager._instance?.Sound_Coins?.Play();
    }

    /// <summary>A hit taken: the blood flash, and the bar falls by a hundredth per point.</summary>
    public void Call_BloodEffect(float _val)
    {
        if (FadeInOut._instance != null) StartCoroutine(FadeInOut._instance.Call_Fade(0.1f));
        mf_HealthFill -= _val / 100f;
        if (im_HealthBar != null) im_HealthBar.fillAmount = mf_HealthFill;
    }

    public void BloodEffect(float val) => Call_BloodEffect(val);

    /// <summary>Time, health, damage and every asked-for counter on one line.</summary>
    public string StatusLine()
    {
        var parts = new List<string>();
        var timer = TimerHandler._instance;
        if (timer != null) parts.Add("Time " + timer.FormatTime());
        var gm = GameManager._instance;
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

    private void ToggleTargets()
    {
        bool wasOpen = _isTargetsopen;
        _isTargetsopen = !_isTargetsopen;
        if (mg_TargetsObj != null)
        {
            Tween.Rotate(mg_TargetsObj, new Vector3(0f, 0f, wasOpen ? 0f : TargetsOpenAngle), TargetsTurnTime).SetEase(EaseType.spring);
        }
        if (im_TargetOpenStatus != null) im_TargetOpenStatus.color = wasOpen ? IndicatorClosed : Color.white;
    }

    private static void LeaveTo(string scene)
    {
        // A level left from under the targets check panel must not freeze the loading screen.
        if (Time.timeScale == 0f) Time.timeScale = 1f;
        StaticVariables._sSceneToLoad = scene;
        try
        {
            SceneManager.LoadScene(StaticVariables.LoadingScene);
        }
        catch (ArgumentException e)
        {
            Debug.LogError("---- Cannot leave the level: " + e.Message);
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
