using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Services;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Autoplay;

/// <summary>
/// Gets the bot past the popups of the modal layer as a player in a hurry would: it claims the
/// welcome gift (its only way out), turns down sign-in, rating and sharing, closes the coin popup,
/// the service screens and the menu promotion, and sits sponsor panels out to their end. It glances at each popup first, and taps only what shows.
/// </summary>
public sealed class PopupBot : Component
{
    public const float Glance = 1.2f;
    public const float TapEvery = 0.6f;
    /// <summary>Taps tried before the bot presses the button the way its tap would.</summary>
    public const int TapsBeforePress = 6;

    /// <summary>Which button the bot presses on each popup, and what that press does.</summary>
    private static readonly (string Panel, string Button, Action Press)[] s_ways =
    [
        ("WelcomeGiftPage", WelcomeGiftPage.ClaimButton, () => HostServices.Find<WelcomeGiftPage>()?.claimBtnClick()),
        ("SignInPanel", SignInPanel.DeclineButton, () => HostServices.Find<SignInPanel>()?.Decline()),
        ("RatePage", RatePage.NotNowButton, () => HostServices.Find<RatePage>()?.NotNowClick()),
        ("SharePage", SharePage.CloseButton, () => HostServices.Find<SharePage>()?.Close()),
        ("CoinsAddedPopUp", CoinsAddedPopUp.CloseButton, () => HostServices.Find<CoinsAddedPopUp>()?.Close()),
        ("LeaderboardPanel", LeaderboardPanel.CloseButton, () => HostServices.Find<LeaderboardPanel>()?.Close()),
        ("AchievementsPanel", AchievementsPanel.CloseButton, () => HostServices.Find<AchievementsPanel>()?.Close()),
        ("SocialLoginPanel", SocialLoginPanel.CancelButton, () => HostServices.Find<SocialLoginPanel>()?.Cancel()),
        ("MoreGamesView", MoreGamesView.CloseButton, () => HostServices.Find<MoreGamesView>()?.CloseClick()),
        ("ExitView", ExitView.CloseButton, () => HostServices.Find<ExitView>()?.CloseClick()),
        ("ExitInNoNet", ExitPopUp.NoButton, () => HostServices.Find<ExitPopUp>()?.NoClick()),
        ("MenuAdPage", "CloseBtn", () => HostServices.Find<MenuAdPage>()?.Close()),
        ("SponsorPanel", "Btn_Close", () => HostServices.Find<SponsorNetworks>()?.Panel?.Close()),
    ];

    private BotInputOverlay? _input;
    private GameObject? _seen;
    private float _seenAt, _nextTap;
    private int _taps;

    public override void Awake() => _input = BotInputOverlay.Install(GameHost.Current);

    /// <summary>The button the bot would press on <paramref name="panelName"/>, or null for a popup it does not know.</summary>
    public static string? ButtonFor(string panelName)
    {
        foreach (var way in s_ways)
            if (way.Panel == panelName) return way.Button;
        return null;
    }

    public override void Update()
    {
        var panel = HostServices.Find<ModalLayer>()?.OpenPanel;
        float now = Time.unscaledTime;
        if (panel == null) { _seen = null; return; }
        if (!ReferenceEquals(panel, _seen))
        {
            _seen = panel;
            _seenAt = now;
            _taps = 0;
        }
        if (now - _seenAt < Glance || now < _nextTap || _input == null) return;
        // A sponsor video is watched to its end, so a revive it was asked for pays.
        if (panel.name == "SponsorPanel" && HostServices.Find<SponsorNetworks>()?.Panel is { HasRunItsCourse: false }) return;
        _nextTap = now + TapEvery;
        foreach (var way in s_ways)
        {
            if (way.Panel != panel.name) continue;
            if (BotTaps.TryTap(_input, way.Button))
            {
                Debug.Log($"Autoplay: tapped {way.Button} on {way.Panel}");
                return;
            }
            // Something keeps covering it (or it is still growing in): press it the way its tap would.
            if (++_taps >= TapsBeforePress)
            {
                Debug.Log($"Autoplay: pressed {way.Button} on {way.Panel}");
                way.Press();
            }
            return;
        }
        Debug.LogWarning("Autoplay: no way out of popup " + panel.name);
        HostServices.Find<ModalLayer>()!.Hide(panel);
    }
}
