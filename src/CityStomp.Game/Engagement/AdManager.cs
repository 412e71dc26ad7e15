using System.Collections;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game;

// Placeholder with the scheduler's configuration fields only, until the scheduler itself lands;
// the real one replaces this file.
public sealed class AdManager : Component
{
    public enum GameCategory { Driving = 0, Simulation = 1, Action = 2, Racing = 3, Casual = 4, Tapping = 5, Match3 = 6, Other = 7 }

    private static readonly HostSlot<AdManager?> s_instance = new();
    public static AdManager? instance { get => s_instance.Value; set => s_instance.Value = value; }

    public GameCategory Game_Category = GameCategory.Action;
    public string AllCommonUrl = "";
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public string ShareUrl = "";
    public int[] AdInPages = { 1, 0, 0, 4, 0, 6 };
    public List<int> RotationAdsList = new() { 1, 2, 3 };
    public List<int> RotationVideoAdsList = new() { 1, 2, 3 };
    public int AdDelay = 90;
    public float LcAdDelay, LfAdDelay, PreLfAdDelay, LsAdDelay, UpgradeAdDelay;
    public int RateCoins, ShareCoins;
    public string RateDesc = "", ShareDesc = "";
    public float LastAdShownTime = -90;
    public Sprite? menuAdImg;
    public string MenuAdImgLink = "", MenuAdLinkTo = "", MgLink = "", ExitLink = "";
    public bool IsMenuLoaded;
    public string MenuAdUrl = "";
    public List<Sprite?> MgImgList = new();
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();
    public int SetInitialAdIndexCalls;
    public int AdIndexAtRAdsList, AdIndexAtVideoRAdsList;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetInitialAdIndex() => SetInitialAdIndexCalls++;

    public bool isWifi_OR_Data_Availble() => PlatformServicesStandIn.Reachable;

    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        yield return new WaitForSeconds(waitTime);
        if (IsMenuLoaded) yield break;
        Debug.Log("-------- CallToOpenMenuScene IsFromXml=" + IsFromXml);
        IsMenuLoaded = true;
    }

    public delegate void RewardVideoCallback(bool rewarded);
    public RewardVideoCallback? RewardSuccessEvent;
    private bool _videoShowing;

    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        if (_videoShowing) { SuccessCallback(false); return; }
        RewardSuccessEvent = SuccessCallback;
        var ads = AdController.instance;
        _videoShowing = RotationVideoAdsList[Math.Max(0, AdIndexAtVideoRAdsList)] switch
        {
            1 => ads?.ShowIronSourceRewardVideo() ?? false,
            2 => ads?.ShowAdmobRewardBasedVideo() ?? false,
            3 => ads?.ShowOrbisRewardedVideoAd() ?? false,
            _ => false,
        };
        if (!_videoShowing) { RewardSuccessEvent = null; SuccessCallback(false); }
    }

    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        if (!_videoShowing) return;
        _videoShowing = false;
        var cb = RewardSuccessEvent;
        RewardSuccessEvent = null;
        cb?.Invoke(isRewarded);
    }

    public void ShowToast(string msg) => Debug.Log("---- Toast " + msg);
}

public static class PlatformServicesStandIn
{
    private static readonly HostSlot<bool> s_reachable = new(true);
    public static bool Reachable { get => s_reachable.Value; set => s_reachable.Value = value; }
}
