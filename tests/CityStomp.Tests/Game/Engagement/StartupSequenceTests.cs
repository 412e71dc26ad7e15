/*
 * Checks the way from the Start scene to the menu, with the welcome gift on a first run and
 * without it later. EngagementFixture runs the sequence when runStartup is true, and its
 * beforeStart callback prepares stored state that the sequence will read. The stored
 * WelcomeGiftKey decides between the two paths, and a scene change is seen only after the host has
 * stepped.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Engagement;

public class StartupSequenceTests
{
    [Fact]
    public void TheFirstRun_OffersTheWelcomeGift_AndTheClaimPaysQuietlyAndOpensTheMenu()
    {
        using var f = new EngagementFixture(runStartup: true);
        var gift = WelcomeGiftPage.instance!;
        Assert.True(gift.gameObject.activeSelf);
        Assert.False(f.Ads.Loading!.activeSelf);
        // The key is stored when the gift is shown, not when it is claimed.
        Assert.Equal("true", PlayerPrefs.GetString(AdManager.WelcomeGiftKey, ""));
        Assert.Equal("+500", gift.Text_Amount!.text);
        f.T.Advance(1f);
        // A full second passes without a scene change: the menu waits for the claim.
        Assert.Equal("Start", SceneManager.GetActiveScene().name);

        gift.claimBtnClick();
        // The second press must not pay again, so the total is 500 and not 1000.
        gift.claimBtnClick();
        Assert.Equal(500, StaticVariables.mi_TotalCoins);
        Assert.False(CoinsAddedPopUp.instance!.gameObject.activeSelf);
        Assert.False(gift.gameObject.activeSelf);
        f.T.Step();
        Assert.Equal(StaticVariables.MenuScene, SceneManager.GetActiveScene().name);
        Assert.False(f.Ads.Loading!.activeSelf);
    }

    /// <summary>
    /// With a promotion pending, the scene is still Start 0.2 seconds before MenuWait ends and is
    /// the menu 0.2 seconds after it. Without one, the menu is open within 0.4 seconds.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, AdManager.MenuWait)]
    public void ALaterRun_OpensTheMenu_WaitingOnlyForAPromotionThatMayStillCome(bool promotionPending, float wait)
    {
        using var f = new EngagementFixture(runStartup: true, beforeStart: () =>
        {
            PlayerPrefs.SetString(AdManager.WelcomeGiftKey, "true");
            AdManager.instance!.IsMenuAdPending = promotionPending;
        });
        Assert.False(WelcomeGiftPage.instance!.gameObject.activeSelf);
        if (wait > 0f)
        {
            f.T.Advance(wait - 0.2f);
            Assert.Equal("Start", SceneManager.GetActiveScene().name);
            Assert.True(f.Ads.Loading!.activeSelf);
        }
        f.T.Advance(0.4f);
        Assert.Equal(StaticVariables.MenuScene, SceneManager.GetActiveScene().name);
        // Logged once, so the sequence does not open the menu a second time.
        Assert.Equal(1, f.CountLogged("-------- CallToOpenMenuScene"));
    }

    [Fact]
    public void TheGameClosedWhileTheGiftShows_GoesStraightToTheMenuNextTime_WithoutTheGift()
    {
        var dir = Path.Combine(Path.GetTempPath(), "citystomp-gift-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first run is disposed before the second starts on the same data folder, as when
            // the game is closed and launched again.
            using (var first = new EngagementFixture(runStartup: true, dataDir: dir))
                Assert.True(WelcomeGiftPage.instance!.gameObject.activeSelf);
            using var second = new EngagementFixture(runStartup: true, dataDir: dir);
            Assert.False(WelcomeGiftPage.instance!.gameObject.activeSelf);
            second.T.Step();
            Assert.Equal(StaticVariables.MenuScene, SceneManager.GetActiveScene().name);
            // The unclaimed gift is not paid afterwards: no coins arrive without the claim.
            Assert.Equal(0, StaticVariables.mi_TotalCoins);
        }
        finally
        {
            // A folder that cannot be deleted must not fail the test or hide its real result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ARunStartedInALevel_SkipsTheSequence_ButKeepsTheSeamsConnected()
    {
        using var f = new EngagementFixture(runStartup: false);
        f.T.Advance(1f);
        Assert.False(WelcomeGiftPage.instance!.gameObject.activeSelf);
        Assert.False(PlayerPrefs.HasKey(AdManager.WelcomeGiftKey));
        Assert.Equal("Start", SceneManager.GetActiveScene().name);
        // Level and menu code reach engagement features through these hooks, so they must be set
        // even when the startup sequence is skipped.
        Assert.NotNull(LevelSeams.RunActions);
        Assert.NotNull(MenuSeams.ShowLeaderBoards);
    }
}
