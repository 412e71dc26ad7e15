/*
 * Turns the report of an opened page into ad preloads, delayed interstitials, a rating or sharing
 * prompt, and score and achievement reports. RunActions is the way in: it preloads ahead of pages
 * that may carry an interstitial and schedules ShowAd on those pages. RequestAd and ShowAd share
 * the LastAdShownTime clock and the interstitial rotation index, so the network preloaded is the
 * one shown next. SetInitialAdIndex starts both rotations, and NextIndex moves them on past empty
 * slots.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Services;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Engagement;

public sealed partial class AdManager
{
    /// <summary>A page has opened: preload, schedule its interstitial, prompt, report.</summary>
    void IMenuScheduler.ReportPage(int page, int level, int score) => RunActions((PageType)page, level, score);

    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        Debug.Log("----- RunActions pageType=" + CurrentPage);
        // AdInPages positions map to pages here: 1 level selection, 2 upgrade, 3 LC, 4 PreLF, 5
        // LF. With the default [1, 0, 0, 4, 0, 6], the menu preloads no interstitial, InGame does,
        // and only LC and LF schedule one.
        switch (CurrentPage)
        {
            case PageType.Menu:
                HostServices.Find<PlayServicesController>()?.CheckAutoSignIn();
                if (PageOn(1) || PageOn(2)) RequestAd();
                RequestRewardVideo();
                break;
            case PageType.LvlSelection:
                RequestRewardVideo();
                if (PageOn(1)) Invoke(ShowAd, LsAdDelay);
                break;
            case PageType.Upgrade:
                RequestRewardVideo();
                if (PageOn(2)) Invoke(ShowAd, LsAdDelay);
                break;
            case PageType.InGame:
                RequestRewardVideo();
                if (PageOn(3) || PageOn(4) || PageOn(5)) RequestAd();
                break;
            case PageType.LC:
                // True means a prompt was scheduled, not that it opened: OpenPrompt can still skip
                // it when the delay ends.
                isPopUpOpened = CheckAndDisplayPopUp(LvlNo);
                if (PageOn(3)) Invoke(ShowAd, LcAdDelay);
                HostServices.Find<PlayServicesController>()?.Check_UnlockAchievement(LvlNo);
                if (score > 0) SubmitScore(score);
                break;
            case PageType.LF:
                if (PageOn(5)) Invoke(ShowAd, LfAdDelay);
                break;
            case PageType.PreLF:
                if (PageOn(4)) Invoke(ShowAd, PreLfAdDelay);
                break;
        }
    }

    /// <summary>Page switch <paramref name="position"/> is on when it holds its own number plus one.</summary>
    public bool PageOn(int position) => position >= 0 && position < AdInPages.Length && AdInPages[position] == position + 1;

    private float Now => Time.time;

    public void RequestAd()
    {
        Debug.Log("RequestAd");
        if (!isWifi_OR_Data_Availble()) return;
        // Drops a preload still waiting from an earlier page, so repeated requests leave at most
        // one pending.
        CancelInvoke(RequestAdWithDelay);
        float ready = LastAdShownTime + AdDelay;
        // Loads halfway through the remaining wait, to have the ad in hand before it may show.
        // With AdDelay 90, an ad shown at 100 and a request at 120, ready is 190 and the preload
        // runs 35 seconds later, at 155.
        if (Now < ready) Invoke(RequestAdWithDelay, (ready - Now) * 0.5f);
        else RequestAdWithDelay();
    }

    public void RequestAdWithDelay()
    {
        int cur = CodeAt(RotationAdsList, AdIndexAtRAdsList);
        var ads = HostServices.Find<AdController>();
        if (ads != null)
        {
            if (RotationAdsList.Count >= 2 && RotationAdsList[1] != NoNetwork && cur == AdMob) ads.RequestAdmobInterstitial();
            if (RotationAdsList.Count >= 1 && RotationAdsList[0] != NoNetwork && cur == IronSource) ads.LoadIronSourceInterstitial();
            // Orbis is enabled whenever it is in the list, whichever slot is current; the other
            // two load only on their turn.
            if (RotationAdsList.Contains(Orbis)) ads.IsEnableOrbisInterstital = true;
        }
        Debug.Log("IsEnableOrbisInterstital=" + (ads != null && ads.IsEnableOrbisInterstital));
    }

    public void RequestRewardVideo()
    {
        var ads = HostServices.Find<AdController>();
        if (ads == null) return;
        foreach (int code in RotationVideoAdsList)
            if (code == AdMob) ads.RequestAdmobRewardBasedVideo();
        if (RotationVideoAdsList.Contains(Orbis)) ads.IsEnableOrbisReward = true;
    }

    public void ShowAd()
    {
        float ready = LastAdShownTime + AdDelay;
        int code = CodeAt(RotationAdsList, AdIndexAtRAdsList);
        Debug.Log($"ShowAd time={Now:0.0} ready={ready:0.0} index={AdIndexAtRAdsList} code={code} count={RotationAdsList.Count}");
        // The conditions are tested again when the delayed call fires, and pacing is asked only
        // once a slot exists and AdDelay has passed.
        if (code >= 0 && Now >= ready && PanelPacing.MayInterrupt("Interstitial"))
        {
            var ads = HostServices.Find<AdController>();
            switch (code)
            {
                case IronSource: ads?.ShowIronSourceInterstitial(); break;
                case AdMob: ads?.ShowAdmobInterstitial(); break;
                case Orbis: ads?.ShowOrbisAd(); break;
                default: Debug.Log("----------- Ads Not Activated"); break;
            }
            // The clock restarts and the rotation advances whatever the network did, since no
            // result is read back.
            LastAdShownTime = Now;
            RotationAdCheckCount = 0;
            setNextInterstitialAdIndex();
        }
        else Debug.Log("------- Wait for addelay or Ads Not Activated");
    }

    public void SetInitialAdIndex()
    {
        Debug.Log("---- SetInitialAdIndex");
        // One before the first slot, so the step below lands on 0.
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    public void setNextInterstitialAdIndex() => AdIndexAtRAdsList = NextIndex(RotationAdsList, AdIndexAtRAdsList, ref RotationAdCheckCount);

    public void setNextVideoAdIndex() => AdIndexAtVideoRAdsList = NextIndex(RotationVideoAdsList, AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);

    // At most three steps per call, so a long run of empty slots can leave the index on one.
    // An empty list has no position at all: -1, which every show takes as "nothing to show".
    private static int NextIndex(List<int> list, int index, ref int checkCount)
    {
        // Without this, list[index] below would throw on an empty list.
        if (list.Count == 0) return -1;
        do
        {
            // The count lives in the caller's field and is not reset here, so callers zero it
            // first to get all three steps. From -1, [0, 2, 3] passes slot 0 and stops at 1 with
            // the count at 2.
            checkCount++;
            index++;
            if (index >= list.Count || index < 0) index = 0;
        }
        while (list[index] == NoNetwork && checkCount < 3);
        return index;
    }

    /// <summary>The network code at <paramref name="index"/>, or -1 when the index is not in the list.</summary>
    private static int CodeAt(List<int> list, int index) => index >= 0 && index < list.Count ? list[index] : -1;

    /// <summary>Opens the rating or the sharing prompt after a configured level; true when one was scheduled.</summary>
    public bool CheckAndDisplayPopUp(int LvlNo)
    {
        bool online = isWifi_OR_Data_Availble();
        // Rating goes first: a level in both lists gets the sharing prompt only once RatedKey no
        // longer reads "false".
        if (online && RatingPopInLevels.Contains(LvlNo) && PlayerPrefs.GetString(RatedKey, "false") == "false")
        {
            Invoke(ShowRatePopUp, PopUpDelayTime);
            return true;
        }
        if (online && SharingPopInLevels.Contains(LvlNo) && PlayerPrefs.GetString(SharedKey, "false") == "false")
        {
            Invoke(ShowSharePopUp, PopUpDelayTime);
            return true;
        }
        return false;
    }
}
