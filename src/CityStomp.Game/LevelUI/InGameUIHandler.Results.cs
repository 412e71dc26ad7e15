using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.FreePlayMode;
using CityStomp.Game.Level;
using CityStomp.Game.Progress;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.LevelUI;

/// <summary>
/// The end of a level: the complete screen with its four counting tallies and the coin credit, the
/// fail screen with its two, and the revive countdown in between during which a video resumes play.
/// </summary>
public sealed partial class InGameUIHandler
{
    public const float ScreenTalliesDelay = 1f;
    public const float ReviveRingDelay = 0.1f;
    public const float ReviveRingTime = 5.2f;
    public const float FailAfterRing = 0.25f;
    public const float PanelFlipTime = 0.01f;

    public Text? Text_LevelReward;
    public Text? Text_TimerReward;
    public Text? Text_DamageReward;
    public Text? Text_TotalReward;
    public int mi_LevelReward;
    public int mi_TimerReward;
    public int mi_TotalReward;

    public Text? Text_LFLevelReward;
    public Text? Text_LFTimerReward;
    public Text? Text_LFDamageReward;
    public Text? Text_LFTotalReward;
    public int mi_LFLevelReward;
    public int mi_LFTimerReward;
    public int mi_LFDamageReward;
    public int mi_LFTotalReward;

    /// <summary>Title and offer of the revive panel, worded for the cause of the failure.</summary>
    public Text? Text_ReviveTitle;
    public Text? Text_ReviveOffer;

    // One callback for every press of the video button, made on first use.
    private Action<bool>? _videoCallback;
    private bool _warnedNoVideo;

    /// <summary>The revive offer, made only during play: the clock stops and the ring starts filling.</summary>
    public void Call_Revive()
    {
        // Knocked out in free play: there is nothing to revive for, the run just ends with its tally.
        if (Model.IsPlaying && FreePlay.IsOn) { FreePlay.End(Level, knockedOut: true); return; }
        if (!LevelRewards.BeginRevive(Model)) return;
        bool timeUp = Model.TimeRanOut;
        Debug.Log("############################ REVIVE");
        if (im_ReviveFill != null) im_ReviveFill.fillAmount = 0f;
        if (Text_ReviveTitle != null) Text_ReviveTitle.text = timeUp ? "TIME'S UP!" : "KNOCKED OUT!";
        if (Text_ReviveOffer != null) Text_ReviveOffer.text = timeUp ? "Watch a video for 30 more seconds" : "Watch a video to get back up with half health";
        FlipRevivePanel(1f);
        if (im_ReviveFill != null)
        {
            Tween.Value(im_ReviveFill.gameObject, 0f, 1f, ReviveRingTime).SetDelay(ReviveRingDelay)
                .SetEase(EaseType.linear).OnUpdate((float v) => ImageFill(v));
        }
        else
        {
            Debug.LogError("The revive panel has no ring; failing without a countdown");
            Invoke(Call_LF, ReviveRingDelay + ReviveRingTime + FailAfterRing);
        }
        LevelSeams.RunActions?.Invoke(LevelSeams.PreLFPage, 1, 0);
    }

    /// <summary>The countdown's every step; the full ring closes the panel and fails the level shortly after.</summary>
    public void ImageFill(float _val)
    {
        if (im_ReviveFill != null) im_ReviveFill.fillAmount = _val;
        if (_val != 1f) return;
        FlipRevivePanel(0f);
        Invoke(Call_LF, FailAfterRing);
    }

    /// <summary>A successful video: the panel closes and the ring stops, so the level never fails from it.</summary>
    public void CancelRevive()
    {
        FlipRevivePanel(0f);
        if (im_ReviveFill != null) Tween.Stop(im_ReviveFill.gameObject);
    }

    private void FlipRevivePanel(float y)
    {
        if (mg_ReviveObj == null) return;
        Tween.Scale(mg_ReviveObj, new Vector3(1f, y, 1f), PanelFlipTime, Axes.Y).SetEase(EaseType.spring);
    }

    private void Call_ResumeVideo()
    {
        var show = LevelSeams.ShowRewardVideoWithCallback;
        if (show == null)
        {
            // No ad scheduler in this build: there is no video to watch, so the countdown just goes on.
            if (!_warnedNoVideo) Debug.LogWarning("No rewarded video available; the countdown goes on");
            _warnedNoVideo = true;
            return;
        }
        _videoCallback ??= OnResumeVideo;
        show(_videoCallback);
    }

    private void OnResumeVideo(bool watched)
    {
        if (!watched) return;
        Debug.Log(" ################################## Result Success");
        Level.Manager?.Call_VideoSuccessEvent();
    }

    /// <summary>Opens the complete screen; the tallies follow a second later.</summary>
    public void Call_LC()
    {
        LevelRewards.Complete(Model);
        Debug.Log("<color=magenta>---- STATE :::: LC</color>");
        OpenPage(Obj_LC);
        PlayEndSound(Level.Sounds?.Sound_Levelcomplete);
        Invoke(Show_LCProperties, ScreenTalliesDelay);
    }

    /// <summary>Has the level's pay credited (and the next level unlocked), then starts the four count-ups.</summary>
    public void Show_LCProperties()
    {
        int level = LevelLauncher.Current.Level;
        float secondsLeft = Model.TimeLeft;
        var reward = LevelRewards.PayComplete(level, secondsLeft, Model.DamageScore);
        var assists = LevelLauncher.Current.Settings.Assists;
        // A daily's targets are the day's, not the level's: its board keeps its bests.
        bool daily = LevelLauncher.Current.Settings.Daily is not null;
        var beaten = daily ? BestsBeaten.None : PersonalBests.RecordWin(level, secondsLeft, reward.Damage, reward.Total, assists.Any);
        ResultNotes.ShowComplete(Obj_LC, beaten, assists);
        mi_TimerReward = reward.Timer;
        mi_LevelReward = reward.Level;
        mi_DamageReward = reward.Damage;
        mi_TotalReward = reward.Total;
        Debug.Log("<color=cyan>---- Total Reward ::::" + mi_TotalReward + "</color>");
        CountUp(Text_LevelReward, mi_LevelReward, 0.5f, 0f, IncLvlScore);
        CountUp(Text_TimerReward, mi_TimerReward, 0.5f, 0.15f, IncTimerScore);
        CountUp(Text_DamageReward, mi_DamageReward, 0.5f, 0.35f, IncDamageScore);
        CountUp(Text_TotalReward, mi_TotalReward, 0.5f, 0.5f, IncTtlScore);
        LevelSeams.RunActions?.Invoke(LevelSeams.LCPage, level, StaticVariables.mi_TotalCoins);
    }

    public void IncLvlScore(int _val) { mi_LevelReward = _val; Show(Text_LevelReward, _val); }
    public void IncTimerScore(int _val) { mi_TimerReward = _val; Show(Text_TimerReward, _val); }
    public void IncDamageScore(int _val) { mi_DamageReward = _val; Show(Text_DamageReward, _val); }
    public void IncTtlScore(int _val) { mi_TotalReward = _val; Show(Text_TotalReward, _val); }

    /// <summary>Opens the fail screen, from the countdown or during play only: a completed level cannot fail.</summary>
    public void Call_LF()
    {
        // Free play has no fail screen: leaving through the pause menu ends the run with its tally.
        if (FreePlay.IsOn) { FreePlay.End(Level, knockedOut: false); return; }
        if (!LevelRewards.Fail(Model)) return;
        Debug.Log("<color=magenta>---- STATE :::: LF</color>");
        OpenPage(Obj_LF);
        PlayEndSound(Level.Sounds?.Sound_LeveFail);
        Invoke(Show_LFProperties, ScreenTalliesDelay);
    }

    /// <summary>Has the consolation credited, then starts the two count-ups.</summary>
    public void Show_LFProperties()
    {
        var reward = LevelRewards.PayFail(Model.DamageScore);
        if (LevelLauncher.Current.Settings.Daily is null) PersonalBests.RecordLoss(LevelLauncher.Current.Level);
        var dino = Level.Dino;
        ResultNotes.ShowFail(Obj_LF, LevelLauncher.Current.Settings.Assists,
            TargetProgress.MissedText(TargetProgress.Asked(Model, dino != null ? dino.mi_BuildingDoneCount : 0)));
        mi_LFLevelReward = reward.Level;
        mi_LFTimerReward = 0;
        mi_LFDamageReward = reward.Damage;
        mi_LFTotalReward = reward.Total;
        // The fail screen counts up only the try reward and the total; its other lines just say what they are.
        Show(Text_LFTimerReward, mi_LFTimerReward);
        Show(Text_LFDamageReward, mi_LFDamageReward);
        CountUp(Text_LFLevelReward, mi_LFLevelReward, 1f, 0f, IncLFLvlScore);
        CountUp(Text_LFTotalReward, mi_LFTotalReward, 1f, 0.15f, IncLFTtlScore);
        LevelSeams.RunActions?.Invoke(LevelSeams.LFPage, LevelLauncher.Current.Level, StaticVariables.mi_TotalCoins);
    }

    public void IncLFLvlScore(int _val) { mi_LFLevelReward = _val; Show(Text_LFLevelReward, _val); }
    public void IncLFTtlScore(int _val) { mi_LFTotalReward = _val; Show(Text_LFTotalReward, _val); }

    private static void OpenPage(PageAnimHandler? page)
    {
        if (page == null) return;
        page.gameObject.SetActive(true);
        page.Call_TweenIn();
    }

    private void PlayEndSound(AudioSource? sound)
    {
        var sm = Level.Sounds;
        if (sm == null) return;
        sm.Stop_AllSounds();
        sound?.Play();
    }

    private void CountUp(Text? text, int to, float time, float delay, Action<int> step)
    {
        // Without its text the tally still takes its value, so nothing shown can disagree with what was paid.
        if (text == null) { step(to); return; }
        Tween.Value(text.gameObject, 0f, to, time).SetDelay(delay).SetEase(EaseType.linear)
            .OnUpdate((float v) => step((int)MathF.Round(v)));
    }

    private static void Show(Text? text, int value)
    {
        if (text != null) text.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
