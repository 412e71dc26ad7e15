/*
 * Tests sign-in, achievements and leaderboards against the local game services, from the menu
 * prompt down to the rows on the panels. EngagementFixture supplies the ad manager, whose
 * RunActions stands for a page being shown: the menu page may ask for a sign-in, and the LC page
 * reports a finished level. Most results need one more frame after the call, hence the step before
 * they are read. Given a data folder, the fixture keeps its records on disk, which lets one test
 * start the game twice.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Platform;
using CityStomp.Game.Services;
using CityStomp.Game.UIKit;
using CityStomp.Tests.Game.Engagement;
using static CityStomp.Game.Engagement.AdManager;

namespace CityStomp.Tests.Game.Services;

public class PlayServicesTests
{
    /// <summary>
    /// Read anew on each use, because every fixture builds its own controller and a kept reference
    /// would point at the one before.
    /// </summary>
    private static PlayServicesController Services => PlayServicesController.instance!;

    /// <summary>
    /// Goes through the menu prompt as a player would, so it works only where that prompt has not
    /// been answered yet in this run. The final step lets the sign-in take effect.
    /// </summary>
    private static void SignInAs(EngagementFixture f, string name)
    {
        f.Ads.RunActions(PageType.Menu, 1, 0);
        Assert.True(SignInPanel.instance!.IsOpen);
        SignInPanel.instance.ProfileName = name;
        SignInPanel.instance.Confirm();
        f.T.Step();
    }

    /// <summary>
    /// The label is in capitals and is cut when long: the second name keeps nine letters and gets
    /// an ellipsis, ten characters in all.
    /// </summary>
    [Theory]
    [InlineData("Rex", "REX")]
    [InlineData("Tyrannosaurus Regina", "TYRANNOSA\u2026")]
    public void TheSignInButton_SaysWhoIsSignedIn(string name, string label)
    {
        using var f = new EngagementFixture();
        Assert.Equal(SignInButtonLabel.SignInLabel, SignInButtonLabel.LabelFor(Services.Client));
        SignInAs(f, name);
        Assert.Equal(label, SignInButtonLabel.LabelFor(Services.Client));
    }

    /// <summary>
    /// A refusal must last for the run. Later menus and both panel buttons stay quiet and only log,
    /// while the sign-in button, being the player's own request, opens the panel again.
    /// </summary>
    [Fact]
    public void TheFirstMenu_AsksToSignIn_OncePerRun_AndANotNowIsNotAskedAgain()
    {
        using var f = new EngagementFixture();
        f.Ads.RunActions(PageType.Menu, 1, 0);
        var panel = SignInPanel.instance!;
        Assert.True(panel.IsOpen);
        Assert.True(ModalLayer.AnyOpen);
        panel.Decline();
        f.T.Step();
        Assert.False(panel.IsOpen);
        Assert.True(Services.IsCheckedSignIn);

        f.Ads.RunActions(PageType.Menu, 1, 0);
        f.Ads.ShowLeaderBoards();
        f.Ads.ShowAchievements();
        f.T.Step();
        Assert.False(panel.IsOpen);
        Assert.False(LeaderboardPanel.instance!.gameObject.activeSelf);
        Assert.True(f.IsLogged("Cannot show leaderboard: not authenticated"));
        Assert.True(f.IsLogged("Cannot show Achievements, not logged in"));
        // The default is also "false", so the check passes whether the refusal was written down or
        // the key was never set.
        Assert.Equal("false", PlayerPrefs.GetString(PlayServicesController.AuthenticateKey, "false"));

        // The player asks for it: now the panel shows again.
        Services.SignInFromButton();
        Assert.True(panel.IsOpen);
    }

    /// <summary>
    /// The first press is spent on signing in, and the board does not open by itself afterwards;
    /// the player has to press again.
    /// </summary>
    [Fact]
    public void TheLeaderboardButtonWhileSignedOut_StartsASignIn_AndShowsNothing()
    {
        using var f = new EngagementFixture();
        f.Ads.ShowLeaderBoards();
        Assert.True(SignInPanel.instance!.IsOpen);
        SignInPanel.instance.Confirm();
        f.T.Step();
        Assert.False(LeaderboardPanel.instance!.gameObject.activeSelf);
        f.Ads.ShowLeaderBoards();
        Assert.True(LeaderboardPanel.instance.gameObject.activeSelf);
    }

    /// <summary>
    /// Columns are the listed levels, the level completed and the index of the expected
    /// achievement. Level 4 is not listed, so nothing unlocks; 5 is listed twice and its first
    /// place, index 1, counts; 12 sits at index 11, past the ten achievements, so nothing unlocks.
    /// </summary>
    public static TheoryData<int[], int, int?> Unlocks => new()
    {
        { [1, 2, 3], 4, null },
        { [1, 2, 3], 2, 1 },
        { [7, 5, 5], 5, 1 },
        { [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], 12, null },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void ACompletedLevel_UnlocksTheAchievementOfItsFirstListing(int[] levels, int completed, int? achievement)
    {
        using var f = new EngagementFixture();
        SignInAs(f, "Rex");
        Services.UnlockAchievementsInLvls = [.. levels];
        Services.Check_UnlockAchievement(completed);
        f.T.Step();
        var unlocked = ((LocalGameServices)Services.Client!).Database.Unlocked();
        Assert.Equal(achievement is int i ? [Services.AchievementIds[i]] : [], unlocked.Keys.ToArray());
    }

    /// <summary>
    /// Reports made before the sign-in are dropped. Signing in afterwards shows that they were not
    /// held back and sent late.
    /// </summary>
    [Fact]
    public void SignedOut_NothingIsReportedOrQueued()
    {
        using var f = new EngagementFixture();
        Services.Check_UnlockAchievement(1);
        Services.SubmitScoreToLB(900);
        f.T.Step();
        SignInAs(f, "Rex");
        var db = ((LocalGameServices)Services.Client!).Database;
        Assert.Empty(db.Unlocked());
        Assert.Empty(db.Scores(GameServiceIds.Leaderboard));
    }

    [Fact]
    public void AchievementsAndScores_OutliveARestart_AndTheNextStartSignsInSilently()
    {
        // A new Guid in the name keeps runs side by side from sharing a record.
        var dir = Path.Combine(Path.GetTempPath(), "citystomp-services-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first fixture is disposed before the second opens the same folder, which is what
            // makes this a restart.
            using (var f = new EngagementFixture(dataDir: dir))
            {
                SignInAs(f, "Rex");
                Assert.Equal("true", PlayerPrefs.GetString(PlayServicesController.AuthenticateKey, "false"));
                StaticVariables.mi_CurrentLevel = 1;
                f.Ads.RunActions(PageType.LC, 1, 935);
                // A worse second result on the same level must not replace the first, so the board
                // below shows 935 as both row and total.
                f.Ads.RunActions(PageType.LC, 1, 700);
                f.T.Step();
            }
            Assert.True(File.Exists(Path.Combine(dir, ServicesDatabase.FileName)));

            using var again = new EngagementFixture(dataDir: dir);
            again.Ads.RunActions(PageType.Menu, 1, 0);
            again.T.Step();
            Assert.False(SignInPanel.instance!.IsOpen);
            // The stored "true" is what allows the sign-in without a panel on this start.
            Assert.True(again.IsLogged("------------ Google Authenticating in background"));
            Assert.True(Services.Client!.IsAuthenticated);

            again.Ads.ShowLeaderBoards();
            var board = LeaderboardPanel.instance!;
            Assert.Equal("Rex", board.Text_Profile!.text);
            Assert.Equal("Level  1   935", board.Text_Rows[0]!.text);
            Assert.Equal("TOTAL  935", board.Text_Total!.text);
            board.Close();

            again.Ads.ShowAchievements();
            var list = AchievementsPanel.instance!;
            Assert.StartsWith("Unlocked ", list.Text_States[0]!.text);
            Assert.EndsWith("Locked", list.Text_States[1]!.text);
            Assert.Equal("1 of 10 unlocked", list.Text_Count!.text);
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that cleaning up does not hide
            // the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Other characters are dropped and outer spaces trimmed, but letters beyond ASCII stay. The
    /// second name is cut after its sixteenth character, and an empty name stays empty.
    /// </summary>
    [Theory]
    [InlineData("  Rex the 3rd!! ", "Rex the 3rd")]
    [InlineData("ÄnnaLongNameOverSixteen", "ÄnnaLongNameOver")]
    [InlineData("../;DROP", "DROP")]
    [InlineData("", "")]
    public void AProfileName_KeepsLettersDigitsAndSpaces_UpToSixteen(string typed, string kept)
        => Assert.Equal(kept, SignInPanel.Clean(typed));
}
