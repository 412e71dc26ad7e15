/*
 * Checks that the popup bot closes each popup by tapping a button, and that it picks the harmless
 * one. The fixture starts the game with the bot already in the scene, a popup is opened, and time
 * is advanced for the bot to act. The log shows that a tap did the closing, and the saved state
 * shows what was or was not accepted.
 */
using CityStomp.Engine;
using CityStomp.Game.Autoplay;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Services;
using CityStomp.Game.UIKit;
using CityStomp.Tests.Game.Engagement;
using static CityStomp.Game.Engagement.AdManager;

namespace CityStomp.Tests.Game.Autoplay;

public class PopupBotTests
{
    [Fact]
    public void TheBot_ClaimsTheGift_AndTurnsDownTheSignIn_ByTapping()
    {
        using var f = new EngagementFixture(runStartup: true, beforeStart: () =>
        {
            // Goes through GameHost.Current because this callback runs while the fixture is still
            // being constructed, before f is assigned.
            InputSystem.Of(GameHost.Current).Backend = new ScriptedInputBackend();
            // The bot outlives the first scene, as the attract mode's director does.
            var bot = new GameObject("PopupBot");
            // Claiming the gift leads on to the menu scene; without this the bot would be
            // destroyed with the first scene and could not answer the sign-in panel.
            EngineObject.DontDestroyOnLoad(bot);
            bot.AddComponent<PopupBot>();
        });
        Assert.True(WelcomeGiftPage.instance!.gameObject.activeSelf);
        f.T.Advance(3f);
        Assert.Equal(StaticVariables.MenuScene, SceneManager.GetActiveScene().name);
        Assert.Equal(500, StaticVariables.mi_TotalCoins);
        Assert.True(f.IsLogged("Autoplay: tapped " + WelcomeGiftPage.ClaimButton));

        // Brings up the sign-in panel, which the bot must decline, leaving the player signed out.
        f.Ads.RunActions(PageType.Menu, 1, 0);
        Assert.True(SignInPanel.instance!.IsOpen);
        f.T.Advance(3f);
        Assert.False(SignInPanel.instance.IsOpen);
        Assert.True(f.IsLogged("Autoplay: tapped " + SignInPanel.DeclineButton));
        Assert.False(Services().IsAuthenticated);
    }

    /// <summary>
    /// Each name must match both a case in the switch below and a popup that PopupBot.ButtonFor
    /// knows; a name without a case opens nothing and fails at the first AnyOpen check.
    /// </summary>
    public static TheoryData<string> Popups => new() { "RatePage", "SharePage", "CoinsAddedPopUp", "LeaderboardPanel", "AchievementsPanel" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void TheBot_GetsOutOfEveryPopup_WithoutAcceptingAnything(string popup)
    {
        using var f = new EngagementFixture(beforeStart: () =>
        {
            InputSystem.Of(GameHost.Current).Backend = new ScriptedInputBackend();
            new GameObject("PopupBot").AddComponent<PopupBot>();
        });
        switch (popup)
        {
            case "RatePage": RatePage.instance!.Open(); break;
            case "SharePage": SharePage.instance!.Open(); break;
            case "CoinsAddedPopUp": CoinsAddedPopUp.instance!.Open(10, RewardDescType.Other); break;
            case "LeaderboardPanel": LeaderboardPanel.instance!.Open("Rex", []); break;
            case "AchievementsPanel": AchievementsPanel.instance!.Open([], new Dictionary<string, DateTime>()); break;
        }
        Assert.True(ModalLayer.AnyOpen);
        f.T.Advance(5f);
        Assert.False(ModalLayer.AnyOpen);
        Assert.True(f.IsLogged("Autoplay: tapped " + PopupBot.ButtonFor(popup)));
        // A missing key reads as "false", so this holds unless the bot's tap stored a rating.
        Assert.Equal("false", PlayerPrefs.GetString(AdManager.RatedKey, "false"));
        Assert.Equal("false", PlayerPrefs.GetString(AdManager.SharedKey, "false"));
        // An empty clipboard shows that nothing was copied on the way out.
        Assert.Empty(f.Clipboard.GetText());
    }

    private static IGameServices Services() => PlayServicesController.instance!.Client!;
}
