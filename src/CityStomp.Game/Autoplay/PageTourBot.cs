using CityStomp.Engine;
using CityStomp.Game.Engagement;
using CityStomp.Game.Services;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Autoplay;

/// <summary>
/// Once per run, before the menu bot plays on, the bot looks round the main page's extra pages as
/// a curious player would: Back (the exit popup), MORE GAMES and the social login. The popup bot
/// closes each one again. Pages that would open a browser or change the clipboard are left alone.
/// </summary>
public sealed class PageTourBot : Component
{
    public const float Glance = 1.5f;
    public const string BackStop = "Back";
    public static readonly string[] Stops = [BackStop, "Btn_MG", FBLoginButtonLabel.ButtonName];

    private static readonly HostSlot<PageTourBot?> s_instance = new();
    public static PageTourBot? instance { get => s_instance.Value; set => s_instance.Value = value; }

    private BotInputOverlay? _input;
    private int _stop;
    private float _next;
    private bool _holdingBack;

    public bool IsDone => _stop >= Stops.Length;

    /// <summary>True while the tour still has stops and the main page shows: the menu bot waits.</summary>
    public static bool IsTouring => instance is { IsDone: false, isActiveAndEnabled: true } && ExitPopUp.IsOnMainPage();

    public override void Awake()
    {
        instance = this;
        _input = BotInputOverlay.Install(GameHost.Current);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Update()
    {
        if (_input == null || IsDone) return;
        if (_holdingBack)
        {
            _input.Release(KeyCode.Escape);
            _holdingBack = false;
            return;
        }
        float now = Time.unscaledTime;
        if (now < _next) return;
        _next = now + Glance;
        if (ModalLayer.AnyOpen || !ExitPopUp.IsOnMainPage()) return;
        string stop = Stops[_stop++];
        if (stop == BackStop)
        {
            _input.Hold(KeyCode.Escape);
            _holdingBack = true;
            Debug.Log("Autoplay: pressed Back on the main page");
        }
        else if (BotTaps.TryTap(_input, stop)) Debug.Log("Autoplay: tapped " + stop);
        else Debug.Log("Autoplay: " + stop + " not there; tour goes on");
    }
}
