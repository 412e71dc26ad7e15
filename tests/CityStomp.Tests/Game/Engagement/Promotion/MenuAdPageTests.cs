/*
 * Plays the real startup from the first scene to the menu and follows the shipped promotion from
 * waiting, through showing, to closing. The order matters: the sign-in panel holds the promotion
 * back, and only its closing plus a pause lets the page open.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Platform;
using CityStomp.Game.Scenes;
using CityStomp.Game.Services;
using CityStomp.Game.UIKit;
using CityStomp.Tests.Engine.Net;

namespace CityStomp.Tests.Game.Engagement;

public class MenuAdPageTests
{
    private const float Frame = 1f / 30f;

    [Fact]
    public void The_shipped_promotion_shows_once_over_the_menu_and_closes_without_opening_anything()
    {
        using var t = new TestHost();
        var urls = new RecordingUrlLauncher();
        PlatformServices.UrlLauncher = urls;
        PlayerPrefs.SetString(AdManager.WelcomeGiftKey, "true");
        FrontendScenes.RegisterAll();
        t.Host.LoadSceneNow(FrontendScenes.StartIndex);
        NetWait.Until(t, () => SceneManager.GetActiveScene().name == StaticVariables.MenuScene);
        var page = MenuAdPage.instance!;
        Assert.False(page.gameObject.activeSelf);
        // The promotion's own delay has now passed, so only the open sign-in panel can be keeping
        // it hidden.
        t.Advance(AdManager.instance!.menuAdDelay + 0.1f, Frame);
        // The sign-in panel came first: the promotion waits for it to close, and a moment more.
        Assert.True(SignInPanel.instance!.IsOpen);
        Assert.False(page.gameObject.activeSelf);
        SignInPanel.instance.Decline();
        // One second short of the gap the page must still be hidden; the two seconds that follow
        // carry it one second past.
        t.Advance(PanelPacing.Gap - 1f, Frame);
        Assert.False(page.gameObject.activeSelf);
        t.Advance(2f, Frame);
        Assert.True(page.gameObject.activeSelf);
        Assert.Same(AdManager.instance.menuAdImg, page.MenuAdImg!.sprite);
        Assert.Equal("promo/menu-night.png", AdManager.instance.MenuAdImgLink);
        // The close button grows in only after a moment.
        Assert.Equal(0f, page.CloseBtn!.transform.localScale.X);
        t.Advance(MenuAdPage.CloseDelay + MenuAdPage.CloseGrow, Frame);
        Assert.Equal(1f, page.CloseBtn.transform.localScale.X, 2);

        // The shipped promotion has no page to open, so a click only closes it, and the recording
        // launcher stays empty.
        EngagementFixture.Click(page.MenuAdClick);
        Assert.False(page.gameObject.activeSelf);
        Assert.Empty(urls.Opened);
        // The flag stays set after closing, marking the promotion as already shown.
        Assert.True(AdManager.instance.IsMenuAdOpened);
    }
}
