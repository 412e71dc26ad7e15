/*
 * Checks what one press of Back does on the menu, depending on what is open, whether the player is
 * online and whether an exit page is configured. MenuEngagementFixture builds the menu, its Back
 * sends the press, and TopPopup names the popup in front or is null. Something already open is
 * closed first, then a page other than the main one goes back, and only the bare main page offers
 * to quit. The offer is the web exit view when online with an exit link, and the game's own popup
 * otherwise.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Level;
using CityStomp.Game.Notifications;
using CityStomp.Game.Platform;

namespace CityStomp.Tests.Game.Engagement.WebView;

/// <summary>Back (Escape) on the menu: the exit popup, the bridge's views, popups in the way, other pages, levels.</summary>
public class BackRoutingTests
{
    /// <summary>
    /// Without an exit link the connection makes no difference: both cases get the game's own
    /// popup.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "")]
    public void OnTheMainPageWithNothingOpen_BackOpensTheOwnExitPopup_AndBackAgainClosesIt(bool online, string exitLink)
    {
        using var f = new MenuEngagementFixture(online);
        f.Ads.ExitLink = exitLink;
        Assert.Null(f.TopPopup);

        f.Back();
        Assert.Equal("ExitInNoNet", f.TopPopup);
        Assert.True(f.Exit.isNativeExtiOpened);

        f.Back();
        Assert.Null(f.TopPopup);
        Assert.False(f.Exit.isNativeExtiOpened);
        // Opening and dismissing the popup must not quit. Only its Yes button does that.
        Assert.False(f.T.Host.QuitRequested);
    }

    [Fact]
    public void OnlineWithAnExitPage_BackShowsTheExitView_HidesIt_AndShowsItAgain()
    {
        using var f = new MenuEngagementFixture(online: true);
        f.Ads.ExitLink = "https://citystomp.example/exit";

        f.Back();
        Assert.Equal("ExitView", f.TopPopup);
        Assert.True(f.Web.showExitView);
        f.Back();
        Assert.Null(f.TopPopup);
        Assert.False(f.Web.showExitView);
        // The third press shows that hiding the view resets its state, so Back can keep toggling
        // it.
        f.Back();
        Assert.Equal("ExitView", f.TopPopup);
    }

    [Fact]
    public void OfflineWithAnExitPage_BackUsesTheOwnPopup()
    {
        using var f = new MenuEngagementFixture(online: false);
        f.Ads.ExitLink = "https://citystomp.example/exit";
        f.Back();
        Assert.Equal("ExitInNoNet", f.TopPopup);
        Assert.False(f.Web.showExitView);
    }

    /// <summary>
    /// The popup is opened offline and the connection returns while it shows. An open popup has to
    /// win over the exit view, or the two would end up stacked.
    /// </summary>
    [Fact]
    public void OnlineWithTheOwnPopupOpen_BackClosesItInsteadOfShowingTheExitView()
    {
        using var f = new MenuEngagementFixture(online: false);
        f.Ads.ExitLink = "https://citystomp.example/exit";
        f.Back();
        PlatformServices.Reachability = new FixedReachability(NetworkReachability.ReachableViaLocalAreaNetwork);

        f.Back();

        Assert.Null(f.TopPopup);
        Assert.False(f.Web.showExitView);
    }

    /// <summary>
    /// Both links are tried because hiding the view must use up the press: with an exit page
    /// configured, the same press could otherwise go on to show it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("https://citystomp.example/exit")]
    public void WithTheMoreGamesViewShowing_BackHidesIt_WithoutShowingAnExitPage(string exitLink)
    {
        using var f = new MenuEngagementFixture(online: true);
        f.Ads.ExitLink = exitLink;
        f.Click("Btn_MG");
        Assert.Equal("MoreGamesView", f.TopPopup);

        f.Back();

        Assert.Null(f.TopPopup);
        Assert.False(f.Web.showWebView);
        Assert.False(f.Web.showExitView);
    }

    [Fact]
    public void WithAPopupOpen_BackClosesThatPopupTheWayItsOwnButtonWould_AndOpensNothingElse()
    {
        using var f = new MenuEngagementFixture();
        f.Ads.ShowRatePopUp();
        f.T.Step(MenuEngagementFixture.Frame);
        Assert.Equal("RatePage", f.TopPopup);

        f.Back();

        Assert.Null(f.TopPopup);
        Assert.False(f.Exit.isNativeExtiOpened);
        // "Not now": nothing stored.
        Assert.Equal("false", PlayerPrefs.GetString(AdManager.RatedKey, "false"));
    }

    /// <summary>
    /// The inbox is checked through its own panel and not through TopPopup. It takes the first
    /// press whole, and the second one reaches the exit popup.
    /// </summary>
    [Fact]
    public void WithTheNotificationInboxOpen_BackClosesTheInboxFirst()
    {
        using var f = new MenuEngagementFixture();
        var inbox = f.Menu.GetComponentInChildren<NotificationInbox>()!;
        inbox.OpenInbox();

        f.Back();
        Assert.False(inbox.mg_Panel!.activeSelf);
        Assert.False(f.Exit.isNativeExtiOpened);

        f.Back();
        Assert.True(f.Exit.isNativeExtiOpened);
    }

    [Fact]
    public void OnLevelSelection_BackGoesToTheMainPage_AndOnlyTheNextBackOffersToQuit()
    {
        using var f = new MenuEngagementFixture();
        f.Click("Btn_Play");
        Assert.True(f.Menu.mg_LvlSel!.activeSelf);

        f.Back();
        Assert.False(f.Exit.isNativeExtiOpened);
        Assert.Null(f.TopPopup);
        // The first press only changes the page. Offering to quit as well would make one press do
        // two things.
        Assert.True(ExitPopUp.IsOnMainPage());

        f.Back();
        Assert.True(f.Exit.isNativeExtiOpened);
    }

    [Fact]
    public void APopupOverLevelSelection_IsClosedByBack_AndThePageStays()
    {
        using var f = new MenuEngagementFixture();
        f.Click("Btn_Play");
        f.Ads.ShowSharePopUp();
        f.T.Step(MenuEngagementFixture.Frame);
        Assert.Equal("SharePage", f.TopPopup);

        f.Back();

        Assert.Null(f.TopPopup);
        // The press is used up by the popup, so level selection must still be there behind it.
        Assert.True(f.Menu.mg_LvlSel!.activeSelf);
    }

    // Where Back is pressed, and whether this handler took that press: a later handler of Escape in
    // the same frame (a menu page going back) sees the mark and leaves the press alone.
    [Theory]
    [InlineData("main", true)]
    [InlineData("popup on level selection", true)]
    [InlineData("level selection", false)]
    public void ThePressTakenHere_IsMarkedForTheRestOfTheFrame(string where, bool taken)
    {
        using var f = new MenuEngagementFixture();
        // The popup case starts with the same click on Play, so it differs from the plain level
        // selection case only by the share popup.
        if (where != "main") f.Click("Btn_Play");
        if (where.StartsWith("popup", StringComparison.Ordinal)) f.Ads.ShowSharePopUp();
        // Created after the menu, to stand for a handler that looks at Escape later in the same
        // frame.
        var probe = new GameObject("LaterEscapeHandler").AddComponent<BackProbe>();
        f.T.Step(MenuEngagementFixture.Frame);

        f.Back();
        f.T.Step(MenuEngagementFixture.Frame);

        // The first value is from the frame of the press, the second from the one after it. The
        // second is false in each case, because a mark that lingered would swallow a later press.
        Assert.Equal([taken, false], probe.Seen);
    }

    /// <summary>
    /// Records the mark twice: in the frame where Escape goes down and in the next one.
    /// </summary>
    private sealed class BackProbe : Component
    {
        public List<bool> Seen { get; } = new();

        public override void Update()
        {
            // The count check limits the follow-up to one entry, so extra frames after a single
            // press do not lengthen the list.
            if (Input.GetKeyDown(KeyCode.Escape)) Seen.Add(ExitPopUp.BackTakenThisFrame);
            else if (Seen.Count == 1) Seen.Add(ExitPopUp.BackTakenThisFrame);
        }
    }

    [Fact]
    public void InALevel_BackIsLeftToTheLevel()
    {
        using var f = new MenuEngagementFixture();
        var level = new GameObject("GameManager");
        // A GameManager in the scene is what makes this a level. BackPressed is then called
        // directly, so the handler itself has to decline.
        level.AddComponent<GameManager>();
        f.T.Step(MenuEngagementFixture.Frame);

        f.Exit.BackPressed();

        Assert.False(f.Exit.isNativeExtiOpened);
        Assert.Null(f.TopPopup);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QuitOnEitherExitPanel_EndsTheGameWithProgressKept(bool exitView)
    {
        // The exit view needs both a connection and a link, so the flag sets the two together.
        // Without them the same press opens the game's own popup.
        using var f = new MenuEngagementFixture(online: exitView);
        f.Ads.ExitLink = exitView ? "https://citystomp.example/exit" : "";
        StaticVariables.mi_TotalCoins = 1234;
        f.Back();

        f.Click(exitView ? ExitView.QuitButton : ExitPopUp.YesButton);

        // Quitting is recorded as a request on the host, so the test runs on and can read the
        // coins afterwards.
        Assert.True(f.T.Host.QuitRequested);
        Assert.Equal(1234, StaticVariables.mi_TotalCoins);
        if (exitView) Assert.True(f.IsLogged("----------ExitApp---"));
    }

    [Fact]
    public void CloseOnTheExitView_HidesIt_AndTheNextBackShowsItAgain()
    {
        using var f = new MenuEngagementFixture(online: true);
        f.Ads.ExitLink = "https://citystomp.example/exit";
        f.Back();
        f.Click(ExitView.CloseButton);
        Assert.Null(f.TopPopup);
        // The view's own button has to clear the flag just as Back does, otherwise the next press
        // would find the view still marked as showing.
        Assert.False(f.Web.showExitView);
        f.Back();
        Assert.Equal("ExitView", f.TopPopup);
    }
}
