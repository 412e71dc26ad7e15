using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Engagement;

/// <summary>
/// The follow panel: one button at a time, for the next of the four pages the player has not
/// visited yet, with its coins on it. Visited pages never come back; with all four visited the
/// panel shows no button.
/// </summary>
public sealed class SocialBtnsController : Component
{
    public const string RotationKey = "ScocialBtnType";
    public const int PlatformCount = 4;

    public static SocialBtnsController? instance { get => HostServices.Find<SocialBtnsController>(); set => HostServices.Set(value); }

    public GameObject? FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn;
    public Text? FBCoinsTxt, YoutubeCoinsTxt, TwitterCoinsTxt, InstagramCoinsTxt;
    public int FBRewardCoins, YoutubeRewardCoins, TwitterRewardCoins, InstagramRewardCoins;
    public int BtnType;
    public int currentBtn;
    public bool IsFoundPossibility;

    /// <summary>The visited flag of each platform, in rotation order (0 Facebook, 1 YouTube, 2 Twitter, 3 Instagram).</summary>
    public static readonly string[] UsedKeys = [AdManager.FacebookUsedKey, AdManager.YoutubeUsedKey, AdManager.TwitterUsedKey, AdManager.InstagramUsedKey];

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void OnEnable() => Open();

    public void Open()
    {
        if (!gameObject.activeSelf)
        {
            gameObject.SetActive(true);
            // Switching the panel on has run this already, through OnEnable.
            if (gameObject.activeInHierarchy) return;
        }
        SetCoins(FBCoinsTxt, FBRewardCoins);
        SetCoins(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetCoins(TwitterCoinsTxt, TwitterRewardCoins);
        SetCoins(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = PlayerPrefs.GetInt(RotationKey, 0);
        hideAllBtns();
        GetBtnDisplay();
    }

    public void Close() => gameObject.SetActive(false);

    public void hideAllBtns()
    {
        foreach (var b in Buttons) b?.SetActive(false);
    }

    /// <summary>Shows the next platform not visited yet, and moves the rotation past it.</summary>
    public void GetBtnDisplay()
    {
        // Each pass either shows a button or steps on; four passes see every platform once.
        for (int pass = 0; pass <= PlatformCount; pass++)
        {
            hideAllBtns();
            IsFoundPossibility = false;
            if (AllVisited()) return;
            BtnType = PlayerPrefs.GetInt(RotationKey, 0);
            if (BtnType > 3 || BtnType < 0)
            {
                BtnType = 0;
                PlayerPrefs.SetInt(RotationKey, BtnType);
            }
            if (!IsVisited(BtnType))
            {
                Buttons[BtnType]?.SetActive(true);
                IsFoundPossibility = true;
                PlayerPrefs.SetInt(RotationKey, BtnType + 1);
                return;
            }
            BtnType = BtnType >= 3 ? 0 : BtnType + 1;
            PlayerPrefs.SetInt(RotationKey, BtnType);
        }
    }

    public void FacebookBtnClick() => Visited(HostServices.Find<AdManager>()?.FBLike(FBRewardCoins) == true);

    public void YoutubeBtnClick() => Visited(HostServices.Find<AdManager>()?.YoutubeSubscribe(YoutubeRewardCoins) == true);

    public void TwitterBtnClick() => Visited(HostServices.Find<AdManager>()?.TwitterFollow(TwitterRewardCoins) == true);

    public void InstagramBtnClick() => Visited(HostServices.Find<AdManager>()?.InstagramFollow(InstagramRewardCoins) == true);

    // A page that opened moves the panel on to the next; one that could not stays, and says why.
    private void Visited(bool opened)
    {
        if (opened) GetBtnDisplay();
        else ToastOverlay.ShowMessage(AdManager.NoBrowser);
    }

    /// <summary>The platform button on show, or null when none is.</summary>
    public GameObject? ShownButton
    {
        get
        {
            foreach (var b in Buttons)
                if (b != null && b.activeSelf) return b;
            return null;
        }
    }

    private GameObject?[] Buttons => [FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn];

    public static bool IsVisited(int platform) => PlayerPrefs.GetString(UsedKeys[platform], "false") == "true";

    private static bool AllVisited()
    {
        for (int i = 0; i < PlatformCount; i++)
            if (!IsVisited(i)) return false;
        return true;
    }

    private static void SetCoins(Text? text, int coins)
    {
        if (text != null) text.text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
