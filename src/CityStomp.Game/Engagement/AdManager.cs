using System.Collections;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.Platform;
using CityStomp.Game.Services;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Engagement;

/// <summary>
/// The hub of the engagement layer, alive for the whole run: holds the configurable values, runs
/// the start-up sequence (welcome gift on the first run, then the menu), answers every page's
/// report with preloads, interstitials, prompts and game-service reports, rotates the ad
/// networks and routes rewarded-video results.
/// </summary>
public sealed partial class AdManager : Component, IMenuScheduler
{
    public const string WelcomeGiftKey = "IsGotWelcomeGift";
    public const string RatedKey = "IsRated";
    public const string SharedKey = "IsFBShared";
    public const string FacebookUsedKey = "FacebookUsed";
    public const string YoutubeUsedKey = "YoutubeUsed";
    public const string TwitterUsedKey = "TwitterUsed";
    public const string InstagramUsedKey = "InstagramUsed";
    public const float MenuWait = 8f;
    public const string DefaultShareUrl = FacebookController.DefaultShareUrl;
    /// <summary>What the menu's free-cash video pays.</summary>
    public const int FreeCashCoins = 100;

    public static AdManager? instance { get => HostServices.Find<AdManager>(); set => HostServices.Set(value); }

    public GameObject? Loading;
    public GameCategory Game_Category = GameCategory.Action;
    public float menuAdDelay = 1f;
    /// <summary>Empty until the scheduler wakes: then the common document under the configuration base in force.</summary>
    public string AllCommonUrl = "";
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public string ShareUrl = DefaultShareUrl;
    public bool IsMenuAdOpened;
    public float PopUpDelayTime = 1f;
    public int AdIndexAtRAdsList;
    public int AdIndexAtVideoRAdsList;
    public int WelcomeGiftReward = 500;
    public int RewardToWatchAnotherVideo = 100;
    public string RateDesc = "";
    public string ShareDesc = "";
    public int[] AdInPages = [1, 0, 0, 4, 0, 6];
    public List<int> RotationAdsList = [IronSource, AdMob, Orbis];
    public List<int> RotationVideoAdsList = [IronSource, AdMob, Orbis];
    public int AdDelay = 90;
    public float LcAdDelay;
    public float LfAdDelay;
    public float PreLfAdDelay;
    public float LsAdDelay;
    public float UpgradeAdDelay;
    public int RateCoins;
    public int ShareCoins;
    public int VideoRewardCoins;
    public RewardType VideoRewardType = RewardType.WelcomeGift;
    public float LastAdShownTime;
    public Sprite? menuAdImg;
    public string MenuAdImgLink = "";
    public string MenuAdLinkTo = "";
    public string MgLink = "";
    public string ExitLink = "";
    public bool IsMenuLoaded;
    public string MenuAdUrl = "";
    public List<Sprite?> MgImgList = new();
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();
    public RewardVideoCallback? RewardSuccessEvent;
    public bool isPopUpOpened;
    public int RotationAdCheckCount;
    public int RotationVideoAdCheckCount;

    // Desktop additions: where "Rate" takes the player (empty: a thank-you instead), the maker's social
    // pages (empty: nothing to open, nothing paid), whether a promotion picture may still come (set by the
    // configuration reader while it fetches), and whether this run starts with the start-up sequence at all.
    public string RateUrl = "";
    public string FacebookPageUrl = "";
    public string YoutubeChannelUrl = "";
    public string TwitterPageUrl = "";
    public string InstagramPageUrl = "";
    public bool IsMenuAdPending;
    public bool RunStartupSequence = true;
    /// <summary>Opens the menu promotion page; set by the promotion page when it exists.</summary>
    public Action? OpenMenuPromotion;

    public override void Awake()
    {
        instance = this;
        LastAdShownTime = -AdDelay;
        if (AllCommonUrl.Length == 0) AllCommonUrl = ConfigSource.CommonUrl(ConfigSource.Base);
        MenuAdUrl = ConfigSource.PromotionUrl(ConfigSource.Base, Game_Category);
        ConnectSeams();
    }

    public override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        LevelSeams.RunActions = null;
        LevelSeams.ShowRewardVideoWithCallback = null;
        HostServices.Clear<IMenuScheduler>(this);
    }

    public override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    public override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    public override void Start()
    {
        gameObject.name = "AdManager";
        if (RunStartupSequence)
        {
            Loading?.SetActive(true);
            LoadFirstScene();
        }
        else IsMenuLoaded = true;
        SetInitialAdIndex();
    }

    // The level and the menu reach the scheduler through their seams.
    private void ConnectSeams()
    {
        LevelSeams.RunActions = (page, level, score) => RunActions((PageType)page, level, score);
        LevelSeams.ShowRewardVideoWithCallback = callback => ShowRewardVideoWithCallback(watched => callback(watched));
        HostServices.Set<IMenuScheduler>(this);
    }

    public void LoadFirstScene()
    {
        Debug.Log("------- LoadFirstScene");
        Loading?.SetActive(false);
        if (PlayerPrefs.HasKey(WelcomeGiftKey))
        {
            if (IsMenuLoaded) return;
            Loading?.SetActive(true);
            // The wait is only for a promotion picture that may still come; with none to wait for, go now.
            float wait = menuAdImg != null || !IsMenuAdPending ? 0f : MenuWait;
            StartCoroutine(OpenMenuScene(wait, false));
            return;
        }
        Debug.Log("------Give welcome gift");
        PanelPacing.FirstRun = true;
        PlayerPrefs.SetString(WelcomeGiftKey, "true");
        if (HostServices.Find<WelcomeGiftPage>() is { } gift) gift.Open();
        else LoadFirstScene();
    }

    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        if (IsMenuLoaded) yield break;
        Debug.Log("-------- CallToOpenMenuScene IsFromXml=" + IsFromXml);
        IsMenuLoaded = true;
        // Built over several frames while this scene still shows: no long frame on the way in.
        SceneManager.LoadSceneAsync(SceneIndex.Menu);
    }

    public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Debug.Log("OnSceneLoaded mode=" + mode);
        if (scene.buildIndex != SceneIndex.Menu) return;
        Loading?.SetActive(false);
        if (AdInPages.Length > 0 && AdInPages[0] == 1 && menuAdImg != null && !IsMenuAdOpened && OpenMenuPromotion != null)
        {
            OpenMenuPromotion();
            IsMenuAdOpened = true;
        }
    }

    /// <summary>True when the machine reaches the internet over a local network or carrier data.</summary>
    public bool isWifi_OR_Data_Availble()
        => PlatformServices.Reachability.internetReachability != NetworkReachability.NotReachable;

    /// <summary>Waits, then pays <paramref name="coins"/> through the reward sink with its thank-you.</summary>
    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        yield return new WaitForSeconds(waitTime);
        HostServices.Find<CallbacksController>()?.AddCoins(coins, TypeofDesc, RewardType.Coins);
    }
}
