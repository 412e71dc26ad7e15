using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;

namespace CityStomp.Game.Engagement;

/// <summary>
/// The modal "Sponsored" panel every sponsor network shows on: a house promotion of the game's own
/// levels (a picture from the configuration), a title and a countdown. An interstitial can be closed
/// after <see cref="InterstitialLock"/> seconds; a rewarded video runs <see cref="VideoLength"/>
/// seconds and pays only when it ran to its end, so closing it early is a skip. Game time stands
/// still while it shows and is given back before its network hears how it ended.
/// </summary>
public sealed class SponsorPanel : Component
{
    public const float InterstitialLock = 3f;
    public const float VideoLength = 10f;

    public Text? Text_Title;
    public Text? Text_Countdown;
    public Text? Text_Close;
    public Image? im_Picture;
    public GameObject? mg_Placeholder;
    public Button? Btn_Close;
    /// <summary>How the panel is put on and taken off the screen (the modal layer's show and hide).</summary>
    public Action<GameObject>? ShowPanel, HidePanel;

    private SponsorShow? _show;
    private float _elapsed;
    private bool _completed;
    private float _timeScaleBefore = 1f;
    private int _pictureTurn;

    public bool IsShowing => _show != null;

    public SponsorKind? ShowingKind => _show?.Kind;

    /// <summary>Seconds the current show has run, in real time.</summary>
    public float Elapsed => _elapsed;

    /// <summary>An interstitial past its lock, a video past its end.</summary>
    public bool HasRunItsCourse => _show != null && (_show.Kind == SponsorKind.Interstitial ? _elapsed >= InterstitialLock : _completed);

    public bool CanClose => _show != null && (_show.Kind == SponsorKind.RewardedVideo || _elapsed >= InterstitialLock);

    public bool Open(SponsorShow show)
    {
        if (_show != null) return false;
        _show = show;
        _elapsed = 0f;
        _completed = false;
        _timeScaleBefore = Time.timeScale;
        SetTimeScale(0f);
        if (Text_Title != null) Text_Title.text = show.Kind == SponsorKind.RewardedVideo ? "WATCH TO THE END FOR YOUR REWARD" : "CITY STOMP";
        PickPicture();
        Refresh();
        if (ShowPanel != null) ShowPanel(gameObject);
        else gameObject.SetActive(true);
        Debug.Log($"{show.Network} shows {(show.Kind == SponsorKind.RewardedVideo ? "a rewarded video" : "an interstitial")}");
        return true;
    }

    public override void Update()
    {
        if (_show == null) return;
        _elapsed += Time.unscaledDeltaTime;
        if (_show.Kind == SponsorKind.RewardedVideo && !_completed && _elapsed >= VideoLength)
        {
            _completed = true;
            _show.Completed?.Invoke();
        }
        Refresh();
        if (Input.GetKeyDown(KeyCode.Escape)) Close();
    }

    /// <summary>The close button: refused while an interstitial is still locked.</summary>
    public void Close()
    {
        if (_show == null || !CanClose) return;
        var show = _show;
        bool ranToEnd = show.Kind == SponsorKind.Interstitial || _completed;
        _show = null;
        if (HidePanel != null) HidePanel(gameObject);
        else gameObject.SetActive(false);
        // Time runs again before anyone hears the result, so nothing it starts runs frozen.
        SetTimeScale(_timeScaleBefore);
        Debug.Log($"{show.Network} panel closed after {_elapsed:0.0} s, {(ranToEnd ? "to the end" : "early")}");
        show.Closed(ranToEnd);
    }

    // In a level the run owns the time scale; the panel asks it, so the run knows it is held.
    private static void SetTimeScale(float scale)
    {
        if (LevelServices.OfCurrentHost() is { Manager: not null } level) level.Model.Freeze(scale == 0f);
        else Time.timeScale = scale;
    }

    private void Refresh()
    {
        if (_show == null) return;
        bool video = _show.Kind == SponsorKind.RewardedVideo;
        int left = (int)MathF.Ceiling((video ? VideoLength : InterstitialLock) - _elapsed);
        if (Text_Countdown != null)
            Text_Countdown.text = video
                ? (_completed ? "REWARD EARNED!" : $"REWARD IN {left}")
                : (CanClose ? "" : $"YOU CAN CLOSE IN {left}");
        if (Btn_Close != null)
        {
            // The button with its shadow: the holder it stands in.
            var holder = Btn_Close.transform.parent != null ? Btn_Close.transform.parent.gameObject : Btn_Close.gameObject;
            if (holder.activeSelf != CanClose) holder.SetActive(CanClose);
            Btn_Close.interactable = CanClose;
        }
        if (Text_Close != null) Text_Close.text = video ? (_completed ? "COLLECT" : "SKIP (NO REWARD)") : "CLOSE";
    }

    // The house promotion: the menu picture or one of the more-games pictures, in turn.
    private void PickPicture()
    {
        var pictures = new List<Sprite>();
        var ad = HostServices.Find<AdManager>();
        if (ad != null)
        {
            if (ad.menuAdImg != null) pictures.Add(ad.menuAdImg);
            foreach (var s in ad.MgImgList)
                if (s != null) pictures.Add(s);
        }
        bool have = pictures.Count > 0;
        if (im_Picture != null)
        {
            im_Picture.sprite = have ? pictures[_pictureTurn++ % pictures.Count] : null;
            im_Picture.enabled = have;
        }
        mg_Placeholder?.SetActive(!have);
    }
}
