using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Platform;
using CityStomp.Game.Services;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Engagement;

public sealed partial class AdManager
{
    // A video that actually started and has not reported yet; a report without one is a stray and is dropped.
    private bool _videoShowing;

    /// <summary>A rewarded video whose result goes to the reward sink (pays <paramref name="coins"/> for <see cref="RewardType.Coins"/>).</summary>
    public void ShowRewardVideo(int coins, RewardType type)
    {
        Debug.Log("ShowRewardVideo index=" + AdIndexAtVideoRAdsList);
        VideoRewardCoins = coins;
        VideoRewardType = type;
        if (VideoBusy()) return;
        if (AdIndexAtVideoRAdsList < 0 || RotationVideoAdsList.Count == 0) return;
        _videoShowing = ShowVideoAtCurrentSlot();
    }

    /// <summary>A rewarded video whose result goes to <paramref name="SuccessCallback"/>, once.</summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        Debug.Log("ShowRewardVideoWithCallback index=" + AdIndexAtVideoRAdsList);
        if (VideoBusy())
        {
            // The video on screen keeps its own listener; this request gets its answer now.
            SuccessCallback(false);
            return;
        }
        RewardSuccessEvent = SuccessCallback;
        if (AdIndexAtVideoRAdsList < 0 || RotationVideoAdsList.Count == 0)
        {
            DropPendingCallback("no rewarded-video network");
            return;
        }
        _videoShowing = ShowVideoAtCurrentSlot();
        // Nothing showed: the listener hears false now instead of waiting for some later video's result.
        if (!_videoShowing) DropPendingCallback("no video was ready");
    }

    private bool VideoBusy()
    {
        if (!_videoShowing) return false;
        Debug.Log("A rewarded video is already showing; request refused");
        return true;
    }

    private bool ShowVideoAtCurrentSlot()
    {
        var ads = HostServices.Find<AdController>();
        bool shown = CodeAt(RotationVideoAdsList, AdIndexAtVideoRAdsList) switch
        {
            IronSource => ads?.ShowIronSourceRewardVideo() ?? false,
            AdMob => ads?.ShowAdmobRewardBasedVideo() ?? false,
            Orbis => ads?.ShowOrbisRewardedVideoAd() ?? false,
            _ => false,
        };
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
        return shown;
    }

    private void DropPendingCallback(string why)
    {
        var pending = RewardSuccessEvent;
        RewardSuccessEvent = null;
        if (pending == null) return;
        Debug.Log("Rewarded video not shown (" + why + ")");
        pending(false);
    }

    /// <summary>A rewarded video has closed: its result goes to the waiting listener, else to the reward sink.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        if (!_videoShowing)
        {
            Debug.LogWarning("A video result came with no video showing; ignored");
            return;
        }
        _videoShowing = false;
        var callback = RewardSuccessEvent;
        RewardSuccessEvent = null;
        if (callback != null) callback(isRewarded);
        else HostServices.Find<CallbacksController>()?.VideoRewardCallback(isRewarded);
    }

    public void ShowToast(string msg)
    {
        if (HostServices.Find<WebViewController>() is { } web) web.ShowToastMsg(msg);
        else ToastOverlay.ShowMessage(msg);
    }

    /// <summary>The more-games view of the bridge; with no bridge, the configured page, or a word that there is none.</summary>
    public void ShowMoreGames()
    {
        if (HostServices.Find<WebViewController>() is { } web)
        {
            web.ShowMoreGames();
            return;
        }
        if (MgLink.Length > 0 && UrlOpener.Open(MgLink)) return;
        ShowToast("More games are coming soon");
    }

    public void ShowRatePopUp() => OpenPrompt(HostServices.Find<RatePage>(), p => p.Open());

    public void ShowSharePopUp() => OpenPrompt(HostServices.Find<SharePage>(), p => p.Open());

    // A prompt scheduled by a page may fire after that page has gone and another popup has opened:
    // it waits for no one and stacks on nothing; it is simply skipped.
    private static void OpenPrompt<T>(T? page, Action<T> open) where T : Component
    {
        if (page == null) return;
        if (ModalLayer.AnyOpen)
        {
            Debug.Log("A popup is already open; " + typeof(T).Name + " skipped");
            return;
        }
        if (!PanelPacing.MayInterrupt(typeof(T).Name)) return;
        open(page);
    }

    public void ShowLeaderBoards() => HostServices.Find<PlayServicesController>()?.ShowLeaderBoards();

    public void ShowAchievements() => HostServices.Find<PlayServicesController>()?.ShowAchievements();

    public void SubmitScore(int score) => HostServices.Find<PlayServicesController>()?.SubmitScoreToLB(score);

    public void UnlockAchievements(int LvlNo) => HostServices.Find<PlayServicesController>()?.Check_UnlockAchievement(LvlNo);

    // Each says whether the page opened, so the follow panel can stay on a page that did not.
    public bool FBLike(int rewardCoins) => VisitSocialPage(FacebookPageUrl, FacebookUsedKey, rewardCoins);

    public bool YoutubeSubscribe(int rewardCoins) => VisitSocialPage(YoutubeChannelUrl, YoutubeUsedKey, rewardCoins);

    public bool TwitterFollow(int rewardCoins) => VisitSocialPage(TwitterPageUrl, TwitterUsedKey, rewardCoins);

    public bool InstagramFollow(int rewardCoins) => VisitSocialPage(InstagramPageUrl, InstagramUsedKey, rewardCoins);

    /// <summary>What the follow panel says when a page could not be opened.</summary>
    public const string NoBrowser = "Could not open a browser";

    // Paid only when the page really opened (no page configured, or a refused link, earns nothing),
    // and only for the first visit of each page: pressing again opens the page again, for free.
    private bool VisitSocialPage(string url, string key, int rewardCoins)
    {
        if (!UrlOpener.Open(url)) return false;
        bool firstVisit = PlayerPrefs.GetString(key, "false") != "true";
        PlayerPrefs.SetString(key, "true");
        if (firstVisit && rewardCoins > 0) StartCoroutine(AddCoinsWithDelay(2f, rewardCoins, RewardDescType.Sharing));
        return true;
    }

    /// <summary>The desktop's share: the link goes to the clipboard, ready to paste anywhere.</summary>
    /// <remarks>Only the first share pays: copying the link again and again earns nothing more.</remarks>
    public void FacebookShare(int rewardCoins)
    {
        if (!CopyShareLink() || rewardCoins <= 0 || PlayerPrefs.GetString(SharedKey, "false") == "true") return;
        PlayerPrefs.SetString(SharedKey, "true");
        StartCoroutine(AddCoinsWithDelay(2f, rewardCoins, RewardDescType.Sharing));
    }

    public void ShareIT() => CopyShareLink();

    private bool CopyShareLink() => ClipboardShare.Copy(ShareUrl);
}
