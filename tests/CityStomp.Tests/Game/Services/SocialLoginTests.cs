/*
 * Tests login, logout and sharing through FacebookController, with a local panel and SDK in place
 * of a real service. FBLogIn works as a switch: logged out it opens the panel, which then confirms
 * or cancels, and logged in it logs out at once. Sharing ends in the clipboard, a toast and a log
 * line. The tests read those effects from the EngagementFixture and also check that coins and
 * private details are left alone.
 */
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Services;
using CityStomp.Tests.Game.Engagement;

namespace CityStomp.Tests.Game.Services;

/// <summary>The local social login (a confirm panel) and link sharing, and what they leave in the log.</summary>
public class SocialLoginTests
{
    /// <summary>
    /// Fragments of the user id, name and permissions that must not turn up in the log.
    /// </summary>
    private static readonly string[] Private = ["local:", "Player", "public_profile", "email"];

    [Fact]
    public void TheLoginButton_LogsInAfterTheConfirm_ThenLogsOut_AndNoUserDetailIsLogged()
    {
        using var f = new EngagementFixture();
        var fb = FacebookController.instance!;
        // Lines logged while the fixture was built are skipped later, so only what login and
        // logout write is searched.
        int logged = f.T.Log.Count();

        fb.FBLogIn();
        Assert.True(SocialLoginPanel.instance!.IsOpen);
        Assert.False(fb.IsLoggedIn);
        SocialLoginPanel.instance.Confirm();
        Assert.True(fb.IsLoggedIn);
        Assert.True(f.IsLogged("------ FB login successfull"));

        // The same call now logs out directly, without opening the panel to ask.
        fb.FBLogIn();
        Assert.False(fb.IsLoggedIn);
        Assert.False(SocialLoginPanel.instance.IsOpen);
        Assert.True(f.IsLogged("FB logged out"));

        var lines = f.T.Log.Skip(logged).ToList();
        foreach (var word in Private)
            Assert.DoesNotContain(lines, l => l.Contains(word, StringComparison.Ordinal) && !l.Contains("Btn_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three starts share one folder: the first logs in, the second finds the login and ends it,
    /// and the third must find it gone. Each fixture is disposed before the next, so the state can
    /// pass only through the folder.
    /// </summary>
    [Fact]
    public void ALogin_IsKeptForTheNextStart_UntilTheLogOut()
    {
        var dir = Directory.CreateTempSubdirectory("citystomp-social").FullName;
        try
        {
            using (var f = new EngagementFixture(dataDir: dir))
            {
                FacebookController.instance!.FBLogIn();
                SocialLoginPanel.instance!.Confirm();
                Assert.True(FacebookController.instance.IsLoggedIn);
            }
            using (var f = new EngagementFixture(dataDir: dir))
            {
                Assert.True(FacebookController.instance!.IsLoggedIn);
                FacebookController.instance.FBLogIn();
                Assert.False(FacebookController.instance.IsLoggedIn);
            }
            using (var f = new EngagementFixture(dataDir: dir))
                Assert.False(FacebookController.instance!.IsLoggedIn);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The back key and the cancel button must end the same way, with the cancel logged and no
    /// login.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CancellingTheLoginPanel_LeavesThePlayerLoggedOut(bool byBack)
    {
        using var f = new EngagementFixture();
        var fb = FacebookController.instance!;
        fb.FBLogIn();
        if (byBack) SocialLoginPanel.instance!.OnBack();
        else SocialLoginPanel.instance!.Cancel();
        Assert.False(fb.IsLoggedIn);
        Assert.True(f.IsLogged("User cancelled login"));
    }

    /// <summary>
    /// The controller sets the SDK up as it wakes, so building the fixture is enough. The count of
    /// one guards against a second activation.
    /// </summary>
    [Fact]
    public void TheSDK_IsSetUpOnceWhenTheControllerWakes()
    {
        using var f = new EngagementFixture();
        Assert.True(f.IsLogged("------- FB not initialized call Init"));
        Assert.True(f.IsLogged("------- FB initialized successfully"));
        var sdk = (LocalSocialSdk)FacebookController.instance!.Sdk!;
        Assert.Equal(1, sdk.Activations);
    }

    // The share link in force, what the clipboard then holds and the line logged.
    [Theory]
    [InlineData("https://citystomp.example/play", "https://citystomp.example/play", "-------- ShareLink success!")]
    [InlineData("javascript:alert(1)", "", "ShareLink Error: no link to share")]
    [InlineData("", "", "ShareLink Error: no link to share")]
    public void Sharing_CopiesTheLinkToTheClipboard_AndLogsTheResult(string link, string clipboard, string line)
    {
        // The link is taken from the ad manager when sharing starts, so it is set first. A
        // javascript link is refused just as an empty one is, with nothing copied.
        using var f = new EngagementFixture();
        f.Ads.ShareUrl = link;
        int before = StaticVariables.mi_TotalCoins;

        FacebookController.instance!.FBShare();
        f.T.Step();

        Assert.Equal(clipboard, f.Clipboard.GetText());
        Assert.True(f.IsLogged(line));
        // The toast appears only when something was copied, so an empty expected clipboard also
        // means no toast.
        Assert.Equal(clipboard.Length > 0, f.Toasts.Contains(WebViewController.ShareToast));
        // Three seconds are allowed to pass so that a coin reward paid with a delay would be
        // noticed too.
        f.T.Advance(3f);
        Assert.Equal(before, StaticVariables.mi_TotalCoins);
    }

    /// <summary>
    /// Success is logged only for a result that was not cancelled and has neither error text nor
    /// post id. Each other row sets one of the three and expects its own line, and none of the four
    /// may change the coins.
    /// </summary>
    [Theory]
    [InlineData(true, "", "", "ShareLink Error: ")]
    [InlineData(false, "network down", "", "ShareLink Error: network down")]
    [InlineData(false, "", "post-1", "ShareLink Error 222: post-1")]
    [InlineData(false, "", "", "-------- ShareLink success!")]
    public void TheShareCallback_OnlyLogs(bool cancelled, string error, string postId, string line)
    {
        using var f = new EngagementFixture();
        int before = StaticVariables.mi_TotalCoins;
        FacebookController.instance!.ShareCallback(new SocialShareResult(cancelled, error, postId));
        Assert.True(f.IsLogged(line));
        f.T.Advance(3f);
        Assert.Equal(before, StaticVariables.mi_TotalCoins);
    }
}
