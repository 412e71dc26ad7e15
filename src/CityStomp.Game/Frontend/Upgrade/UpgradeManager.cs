using System.Collections;
using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.Progress;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Frontend;

/// <summary>
/// The dinosaur-selection page: shows one model at a time on the stage with its name and stats, steps to the
/// next or previous one, unlocks a locked one for coins, nudges the player towards a stronger
/// dinosaur on the harder levels, and starts the chosen level with the shown dinosaur.
/// </summary>
public sealed class UpgradeManager : Component
{
    public const string BtnNext = "Btn_NextUpgrade";
    public const string BtnPrev = "Btn_PrevUpgrade";
    public const string BtnPlay = "Btn_Play";
    public const string BtnBuy = "Btn_Buy";
    public const string BtnBack = "Btn_Back";
    public const string BtnYoutube = "Btn_Youtube";

    /// <summary>World X a newly shown model slides in from.</summary>
    public const float SlideFromX = -15f;
    public const float SlideTime = 0.15f;
    public const float OpenDelay = 0.1f;
    public const float BrowseDelay = 0.15f;
    public const float WarnDelay = 0.25f;


    public static UpgradeManager? _instance { get => HostServices.Find<UpgradeManager>(); set => HostServices.Set(value); }
    /// <summary>
    /// Where the back button goes, called with false to close the page: the menu's own
    /// <c>Call_Upgrade</c>, handed in by the menu scene (a demo hands in its own).
    /// </summary>
    public Action<bool>? CallUpgrade;
    public int mi_UpgradeID = 1;

    // The free-coins video is the engagement layer's; the menu scene hands it in. Without it none is offered.
    /// <summary>Whether a free-coins video can be shown now.</summary>
    public Func<bool> FreeVideoReady = static () => false;
    /// <summary>Shows the free-coins video.</summary>
    public Action ShowFreeVideo = static () => { };
    /// <summary>What the free-coins video pays, for the offer's wording.</summary>
    public int FreeVideoCoins;
    // The dinosaur whose short-of-coins press offered the video; a second press takes the offer.
    private int _videoOfferedFor;

    /// <summary>The dinosaur models on the stage; entry n-1 is dinosaur n.</summary>
    public GameObject?[] mg_Dinos = [];
    public string[] ms_DinoNames = [];
    public int[] mi_DinoCost = [];

    public Text? Text_DinoName;
    public Text? Text_DinoCost;
    public GameObject? mg_BtnBuy;
    public GameObject? mg_BtnNext;
    public GameObject? mg_BtnPrev;
    public GameObject? mg_BtnYoutube;
    public GameObject? mg_WarnPanel;
    public Text? Text_Warnmsg;

    // Page dressing beyond the rules: the stat bars of the shown dinosaur and the coin balance.
    public UpgradeStats? scr_Stats;
    public Text? Text_TotalCoins;

    // Where each model rests on the stage, so a slide cut short by a quick click never shifts it.
    private readonly Dictionary<GameObject, Vector3> _restPositions = new();

    private Wallet? _wallet;

    /// <summary>The player's coins, unlocks and choice; the host's wallet unless one was handed in.</summary>
    public Wallet Wallet
    {
        get => _wallet ??= Wallet.Of(GameHost.Current);
        set => _wallet = value;
    }

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void OnDisable() => Wallet.Changed -= OnWalletChanged;

    private void OnWalletChanged(WalletChange change) => Refresh_Coins();

    public override void OnEnable()
    {
        Wallet.Changed += OnWalletChanged;
        mi_UpgradeID = Wallet.SelectedDino;
        StartCoroutine(Dispaly_Dino(OpenDelay));
        AudioListener.volume = StaticVariables._iSoundStatus;
        HostServices.Find<Sound_Manager>()?.Sound_Menu?.Play();
        Refresh_Coins();
        MenuSeams.RunActions(MenuSeams.UpgradePage, 1, 0);
    }

    private int ModelCount => mg_Dinos.Length;

    /// <summary>Whether dinosaur <paramref name="number"/> (from 1) is unlocked in the saved string.</summary>
    public static bool IsUnlocked(int number) => Wallet.Of(GameHost.Current).IsDinoUnlocked(number);

    /// <summary>Price of dinosaur <paramref name="number"/>; a dinosaur without one costs nothing.</summary>
    public int CostOf(int number) => number >= 1 && number <= mi_DinoCost.Length ? mi_DinoCost[number - 1] : 0;

    public void OnBtnClick(string _str)
    {
        HostServices.Find<Sound_Manager>()?.Sound_Button?.Play();
        switch (_str)
        {
            case BtnNext:
                if (mi_UpgradeID < ModelCount)
                {
                    mi_UpgradeID++;
                    StartCoroutine(Dispaly_Dino(BrowseDelay));
                }
                break;
            case BtnPrev:
                if (mi_UpgradeID > 1)
                {
                    mi_UpgradeID--;
                    StartCoroutine(Dispaly_Dino(BrowseDelay));
                }
                break;
            case BtnPlay:
                if (IsUnlocked(mi_UpgradeID)) LoadLevel();
                else PurchaseCheck();
                break;
            case BtnBuy:
                PurchaseCheck();
                break;
            case BtnBack:
                if (CallUpgrade is { } back) back(false);
                else Debug.LogWarning("UpgradeManager: no menu to go back to");
                break;
        }
    }

    /// <summary>
    /// A press on a dinosaur the player cannot pay for yet says so, and how many coins are missing;
    /// when a free-coins video is ready it is offered, and a second press on the same dinosaur starts it.
    /// </summary>
    private void NotEnoughCoins(int price)
    {
        int missing = price - Wallet.Coins;
        bool video = FreeVideoReady();
        if (video && _videoOfferedFor == mi_UpgradeID)
        {
            _videoOfferedFor = 0;
            ShowFreeVideo();
            return;
        }
        string name = mi_UpgradeID - 1 < ms_DinoNames.Length ? ms_DinoNames[mi_UpgradeID - 1] : "This dinosaur";
        ToastOverlay.ShowMessage(video
            ? $"{name} costs {price} coins: {missing} more needed. Press again for a video worth {FreeVideoCoins} free coins."
            : $"{name} costs {price} coins: {missing} more needed. Finish levels to earn them.");
        _videoOfferedFor = video ? mi_UpgradeID : 0;
    }

    /// <summary>Shows dinosaur <see cref="mi_UpgradeID"/> after <paramref name="_delay"/> seconds.</summary>
    public IEnumerator Dispaly_Dino(float _delay)
    {
        yield return new WaitForSeconds(_delay);
        Show_Current();
    }

    private void Show_Current()
    {
        if (ModelCount == 0)
        {
            Debug.LogWarning("UpgradeManager: no dinosaur models on the stage");
            return;
        }
        if (mi_UpgradeID < 1 || mi_UpgradeID > ModelCount)
        {
            // A save from a build with more dinosaurs, or a hand-edited one: show the nearest.
            Debug.LogWarning($"UpgradeManager: dinosaur {mi_UpgradeID} is not on the stage; showing the nearest");
            mi_UpgradeID = Math.Clamp(mi_UpgradeID, 1, ModelCount);
        }
        foreach (var model in mg_Dinos)
            if (model != null) model.SetActive(false);
        if (mg_Dinos[mi_UpgradeID - 1] is { } shown && shown != null)
        {
            shown.SetActive(true);
            Slide_In(shown);
        }
        Invoke(Check_Warn, WarnDelay);
        mg_BtnNext?.SetActive(mi_UpgradeID < ModelCount);
        mg_BtnPrev?.SetActive(mi_UpgradeID > 1);
        if (Text_DinoName != null) Text_DinoName.text = Entry(ms_DinoNames, mi_UpgradeID);
        if (scr_Stats != null) scr_Stats.Show(mi_UpgradeID);
        Check_GunAvailability();
    }

    private void Slide_In(GameObject model)
    {
        Tween.Stop(model);
        if (!_restPositions.TryGetValue(model, out var rest))
        {
            rest = model.transform.position;
            _restPositions[model] = rest;
        }
        var from = new Vector3(SlideFromX, rest.Y, rest.Z);
        model.transform.position = from;
        Tween.Move(model, from, rest, SlideTime).SetEase(EaseType.linear);
    }

    private static string Entry(string[] list, int number) => number >= 1 && number <= list.Length ? list[number - 1] ?? "" : "";

    public void SelectGun(int ID)
    {
        mi_UpgradeID = ID;
        StartCoroutine(Dispaly_Dino(BrowseDelay));
    }

    /// <summary>Shows the buy button and the price for a locked dinosaur; hides it for an unlocked one.</summary>
    public void Check_GunAvailability()
    {
        mg_BtnYoutube?.SetActive(false);
        if (IsUnlocked(mi_UpgradeID))
        {
            mg_BtnBuy?.SetActive(false);
            return;
        }
        mg_BtnBuy?.SetActive(true);
        if (Text_DinoCost != null) Text_DinoCost.text = CostOf(mi_UpgradeID).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Unlocks the shown dinosaur when the coins cover its price; it is not selected by this.</summary>
    public void PurchaseCheck()
    {
        int price = CostOf(mi_UpgradeID);
        if (Wallet.Coins < price)
        {
            NotEnoughCoins(price);
            return;
        }
        if (mg_WarnPanel != null && mg_WarnPanel.activeSelf) mg_WarnPanel.SetActive(false);
        // One save: the coins are never spent without the dinosaur, nor the other way round.
        Wallet.BuyDino(mi_UpgradeID, price);
        Check_GunAvailability();
    }

    /// <summary>Saves the shown dinosaur as the choice and starts the current level through the loading screen.</summary>
    public void LoadLevel()
    {
        int level = Math.Clamp(Wallet.ChosenLevel, 1, StaticVariables.mi_TotalLevels);
        LevelLauncher.Launch(new LevelSetup(level, mi_UpgradeID, null, new LevelOptions { Entry = LevelEntry.ThroughLoading, Assists = AssistSettings.Current }));
    }

    /// <summary>
    /// On the levels that ask for more bite, shows the recommendation while the suggested dinosaur
    /// is locked, and takes it away again when the player already owns a stronger one.
    /// </summary>
    public void Check_Warn()
    {
        if (WarnRuleFor(Wallet.ChosenLevel) is not { } rule) return;
        if (!IsUnlocked(rule.Dino))
        {
            mg_WarnPanel?.SetActive(true);
            if (Text_Warnmsg != null) Text_Warnmsg.text = rule.Message;
        }
        if (rule.Unless.Any(IsUnlocked)) mg_WarnPanel?.SetActive(false);
    }

    /// <summary>The recommended dinosaur, its message and the two that make it unnecessary, for the levels that have one.</summary>
    public static LevelRecommendation? WarnRuleFor(int level)
        => level >= 1 && level <= StaticVariables.mi_TotalLevels ? LevelTable.Default[level].Recommend : null;

    /// <summary>Hides the recommendation (its close control).</summary>
    public void Close_Warn() => mg_WarnPanel?.SetActive(false);

    private void Refresh_Coins()
    {
        if (Text_TotalCoins != null) Text_TotalCoins.text = Wallet.Coins.ToString(CultureInfo.InvariantCulture);
    }
}
