using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game;

/// <summary>
/// The smallest in-level interface: it keeps the running damage score and the health bar fill,
/// makes the revive offer and opens the complete state, and shows everything on one status line.
/// The full HUD with its targets panel, result screens and revive countdown replaces this.
/// </summary>
public sealed class InGameUIHandler : Component
{
    public static InGameUIHandler? _instance;

    public int mi_DamageReward;
    /// <summary>Fill of the health bar, 1 full.</summary>
    public float mf_HealthFill = 1f;
    public Text? Text_Status;
    /// <summary>The first-level help panel; closing it starts the clock.</summary>
    public GameObject? mg_HelpObj;
    /// <summary>Icon per target index (damage, buildings, trees ... traffic signals).</summary>
    public Sprite?[] spr_Targets = [];

    public override void Awake() => _instance = this;

    public override void Start()
    {
        bool firstHelp = StaticVariables.mi_CurrentLevel == 1 && StaticVariables._iHelpDone == 0;
        if (firstHelp && TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = false;
        mg_HelpObj?.SetActive(firstHelp);
    }

    /// <summary>The buttons of the level call this with their own name.</summary>
    public void On_BtnClick(string name)
    {
        Sound_Manager._instance?.Sound_Button?.Play();
        switch (name)
        {
            case "Btn_CloseHelp":
                if (TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = true;
                StaticVariables._iHelpDone = 1;
                mg_HelpObj?.SetActive(false);
                break;
            case "Btn_Attack":
                GameManager._instance?.scr_Dino?.Attack();
                break;
        }
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void Update()
    {
        // Keyboard players close the help with Return or Space.
        if (mg_HelpObj != null && mg_HelpObj.activeSelf && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)))
            On_BtnClick("Btn_CloseHelp");
        RefreshStatus();
    }

    /// <summary>
    /// Adds the points of a hit: the floating number (which pays them into the damage score during
    /// play only), then the running total and the level counter always.
    /// </summary>
    public void UpdateScore(int points)
    {
        if (Text_Effect._instance != null) Text_Effect._instance.Instantaite_Text(points);
        mi_DamageReward += points;
        var gm = GameManager._instance;
        if (gm == null) return;
        if (gm.scr_LevelInfo != null) gm.scr_LevelInfo.mi_CurrentDamage += points;
    }

    public void UpdateTargetText() => RefreshStatus();

    public void Set_LevelTargets()
    {
        Debug.Log("---- Set_LevelTargets");
        RefreshStatus();
    }

    /// <summary>The revive offer, made only during play; it stops the clock.</summary>
    public void Call_Revive()
    {
        var gm = GameManager._instance;
        if (gm == null || gm.m_GameState != e_Gamestate.GamePlay) return;
        gm.m_GameState = e_Gamestate.Revive;
        if (TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = false;
        Debug.Log("---- Call_Revive (time based: " + gm._isTimeBasedLF + ")");
    }

    public void CancelRevive() => Debug.Log("---- CancelRevive");

    public void Call_LC()
    {
        if (TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = false;
        if (GameManager._instance != null) GameManager._instance.m_GameState = e_Gamestate.LC;
        Debug.Log("---- Call_LC");
    }

    /// <summary>A hit taken: the bar falls by a hundredth per point.</summary>
    public void BloodEffect(float val) => mf_HealthFill -= val / 100f;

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
            void Add(string label, int current, int target)
            {
                if (target != 0) parts.Add($"{label} {current}/{target}");
            }
            Add("Buildings", info.mi_CurrentBuildings, info.mi_Buildings);
            Add("Trees", info.mi_CurrentTrees, info.mi_Trees);
            Add("Vehicles", info.mi_CurrentVehicles, info.mi_Vehicles);
            Add("People", info.mi_CurrentPeoples, info.mi_Peoples);
            Add("Dustbins", info.mi_CurrentDustbins, info.mi_Dustbins);
            Add("Electric boxes", info.mi_CurrentElectricBoxes, info.mi_ElectricBoxes);
            Add("Garbage", info.mi_CurrentGarbageContainers, info.mi_GarbageContainers);
            Add("Street lights", info.mi_CurrentStreetLights, info.mi_StreetLights);
            Add("Booths", info.mi_CurrentTelephoneBooth, info.mi_TelephoneBooth);
            Add("Signals", info.mi_CurrentTrafficSignals, info.mi_TrafficSignals);
        }
        return string.Join("   ", parts);
    }

    private void RefreshStatus()
    {
        if (Text_Status != null) Text_Status.text = StatusLine();
    }

    /// <summary>The first-level help: how to steer and smash, and a button that closes it.</summary>
    public static GameObject CreateHelpPanel(Transform canvas, InGameUIHandler handler)
    {
        var panel = UiFactory.Panel("mg_HelpObj", canvas, new Color(0.1f, 0.12f, 0.18f, 0.88f), 24);
        panel.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 300f));
        var text = UiFactory.Text("Text_Help", panel.transform,
            "Drag the stick (or use WASD / arrows / a game pad) to walk and turn.\nPush it far to run. Press the attack button or M to bite.\nSmash every target before the clock runs out!",
            24, Color.white);
        text.rectTransform.Place(new Vector2(0f, 0.3f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(-48f, -24f));
        text.raycastTarget = false;
        var close = UiFactory.Button("Btn_CloseHelp", panel.transform, "GOT IT", new Color(0.24f, 0.75f, 0.42f, 1f), Color.white, 28);
        close.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(220f, 64f), new Vector2(0.5f, 0f));
        close.onClick.AddListener(() => handler.On_BtnClick("Btn_CloseHelp"));
        return panel.gameObject;
    }

    /// <summary>A status line across the top of <paramref name="canvas"/>.</summary>
    public static Text CreateStatusText(Transform canvas)
    {
        var text = UiFactory.Text("Text_Status", canvas, "", 24, Color.white, TextAnchor.UpperLeft);
        text.raycastTarget = false;
        text.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -16f), new Vector2(-32f, 40f), new Vector2(0.5f, 1f));
        return text;
    }
}
