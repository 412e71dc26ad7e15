using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.Progress;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Frontend;

/// <summary>
/// The level-selection panel: a side-scrolling list of the fifteen levels, each item a picture
/// (child 0), a "LEVEL n" label (child 1) and a lock (child 2). Open levels lose their lock and
/// show their picture in full colour; tapping one picks it and opens dinosaur selection.
/// </summary>
public sealed class LevelSelectionHandler : Component
{
    public const int RewardStep = 265;
    public const float GrowTime = 0.5f;
    /// <summary>Taken off the open share of the list, so the last open level sits a little in from the right edge.</summary>
    public const float ScrollLead = 0.08f;

    private sealed class Offer { public int Level; }
    private static Offer OfferState => HostServices.Get(static () => new Offer());

    /// <summary>
    /// The level a result screen sends the player back to pick (the one just played for a retry,
    /// the next for NEXT), 0 for none. Level selection opens with it picked out and framed, and the
    /// dinosaur page then frames PLAY, so a retry is RETRY, Return, Return.
    /// </summary>
    public static int Offered { get => OfferState.Level; set => OfferState.Level = value; }

    /// <summary>The ring round the offered level's card.</summary>
    public GameObject? mg_OfferRing;
    public PadMenuNavigator? scr_Navigator;

    public static LevelSelectionHandler? _instance { get => HostServices.Find<LevelSelectionHandler>(); set => HostServices.Set(value); }
    public Transform? _content;
    public List<GameObject> mlist_Levels = new();
    public List<Text?> mlist_LevelNum = new();
    public List<Image?> mlist_Locks = new();
    public List<Image?> mlist_LvlImages = new();
    public List<Text?> mlist_LevelRewardTxt = new();
    public Scrollbar? _horzBar;

    /// <summary>The menu it belongs to, handed in by the menu scene; without one a choice opens nothing.</summary>
    public MenuHandler? Menu;

    private Wallet? _wallet;

    /// <summary>The open levels and the choice; the host's wallet unless one was handed in.</summary>
    public Wallet Wallet
    {
        get => _wallet ??= Wallet.Of(GameHost.Current);
        set => _wallet = value;
    }

    public override void Awake() => _instance = this;

    public override void OnEnable()
    {
        // OnDisable empties the slot and Awake does not run again on re-enabling, so the panel
        // registers itself here, unless another one holds the slot.
        if (_instance == null) _instance = this;
    }

    public override void OnDisable()
    {
        if (_instance == this) _instance = null;
    }

    public override void Start()
    {
        if (_content != null)
        {
            for (int i = 0; i < _content.childCount; i++)
            {
                var item = _content.GetChild(i);
                mlist_Levels.Add(item.gameObject);
                var label = ChildComponent<Text>(item, 1);
                mlist_LevelNum.Add(label);
                mlist_Locks.Add(ChildComponent<Image>(item, 2));
                mlist_LvlImages.Add(ChildComponent<Image>(item, 0));
                if (label != null) label.text = "LEVEL " + (i + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
        for (int j = 0; j < mlist_LevelRewardTxt.Count; j++)
        {
            var reward = mlist_LevelRewardTxt[j];
            if (reward != null) reward.text = (RewardStep * (j + 1)).ToString(CultureInfo.InvariantCulture);
        }
        Check_Locks();
        // Back from a level the menu opens this page before its items are collected: offer now.
        OfferLevel();
    }

    private static T? ChildComponent<T>(Transform item, int index) where T : Component
        => index < item.childCount ? item.GetChild(index).GetComponent<T>() : null;

    public void Check_Locks()
    {
        int open = Math.Min(Wallet.UnlockedLevels, mlist_Locks.Count);
        for (int i = 0; i < open; i++)
        {
            var lockIcon = mlist_Locks[i];
            if (lockIcon != null) lockIcon.enabled = false;
            if (i < mlist_LvlImages.Count && mlist_LvlImages[i] is Image picture && picture != null) picture.color = Color.white;
        }
    }

    public void Set_ScrollOnPosition()
    {
        foreach (var item in mlist_Levels) item.transform.localScale = Vector3.Zero;
        foreach (var item in mlist_Levels) Tween.Scale(item, Vector3.One, GrowTime).SetEase(EaseType.spring);
        int open = Wallet.UnlockedLevels;
        if (open >= 3 && _horzBar != null) _horzBar.value = (float)open / StaticVariables.mi_TotalLevels - ScrollLead;
        OfferLevel();
    }

    /// <summary>Picks out the offered level: ring, scrolled into view, framed for Return and the pad.</summary>
    private void OfferLevel()
    {
        int level = Offered;
        if (level < 1 || level > Math.Min(Wallet.UnlockedLevels, mlist_Levels.Count))
        {
            mg_OfferRing?.SetActive(false);
            return;
        }
        var card = mlist_Levels[level - 1];
        if (_horzBar != null && StaticVariables.mi_TotalLevels > 1) _horzBar.value = Math.Clamp((level - 1f) / (StaticVariables.mi_TotalLevels - 1f), 0f, 1f);
        if (mg_OfferRing != null)
        {
            mg_OfferRing.transform.SetParent(card.transform, false);
            mg_OfferRing.transform.SetAsLastSibling();
            mg_OfferRing.SetActive(true);
        }
        scr_Navigator ??= FindObjectOfType<PadMenuNavigator>();
        scr_Navigator?.Offer(card.GetComponent<Button>());
    }

    public void Select_Level(int val)
    {
        var sounds = HostServices.Find<Sound_Manager>();
        if (sounds != null && sounds.Sound_Button != null) sounds.Sound_Button.Play();
        if (Wallet.UnlockedLevels < val)
        {
            // A locked card says what opens it rather than doing nothing.
            ToastOverlay.ShowMessage(LockedMessage(val));
            return;
        }
        bool offered = val == Offered;
        Offered = 0;
        mg_OfferRing?.SetActive(false);
        // The choice travels to the dinosaur page and the launcher in the wallet; the save only keeps it for the next run.
        Wallet.ChooseLevel(val);
        if (Menu != null) Menu.Call_Upgrade(true);
        if (offered) OfferPlay();
    }

    /// <summary>What a tap on locked level <paramref name="level"/> tells the player.</summary>
    public static string LockedMessage(int level) => level <= 1 ? "Level 1 is always open" :
        level - 1 == Wallet.Of(GameHost.Current).UnlockedLevels
            ? $"Complete level {level - 1} to unlock level {level}"
            : $"Complete level {Wallet.Of(GameHost.Current).UnlockedLevels} and the levels after it to unlock level {level}";

    // The dinosaur page of an offered retry frames PLAY, so Return plays at once.
    private void OfferPlay()
    {
        var upgrade = Menu != null ? Menu.mg_Upgrade : null;
        var play = upgrade != null ? upgrade.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.name == UpgradeManager.BtnPlay) : null;
        scr_Navigator ??= FindObjectOfType<PadMenuNavigator>();
        if (play != null) scr_Navigator?.Offer(play);
    }

    public void GotoUpgrade()
    {
        Debug.Log("---- Selected_Lvl :::: " + Wallet.ChosenLevel.ToString(CultureInfo.InvariantCulture));
        if (Menu != null) Menu.Call_LvlSel(false);
    }
}
