/*
 * Checks the more-games feature from both ends: the list view that AdManager opens, and the single
 * entry LCMoreGames shows when a level is completed. Tests fill three parallel lists on the
 * AdManager through Configure, then press buttons inside EngagementFixture.Click and read the
 * links recorded in Urls instead of launching a browser. The rotation survives between runs
 * through a PlayerPrefs key, so those tests seed that key and read it back. The panels are
 * singletons, reached only once a fixture exists.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Engagement;

namespace CityStomp.Tests.Game.Engagement.WebView;

/// <summary>The more-games list: its checked links, the view's entries and the level-complete rotation.</summary>
public class MoreGamesTests
{
    /// <summary>
    /// Keeps the three lists the same length, since an index picks the link, picture path and
    /// sprite of one game. The sprites are null because these tests need entries, not loaded
    /// pictures; an empty link still makes an entry.
    /// </summary>
    private static void Configure(AdManager ads, params string[] links)
    {
        ads.MgLinkToList = [.. links];
        ads.MgImgLinkList = links.Select((_, i) => $"promo/{i}.png").ToList();
        ads.MgImgList = links.Select(_ => (Sprite?)null).ToList();
    }

    // Entry index and link: only an http or https page of an entry that exists is opened.
    [Theory]
    [InlineData(0, "https://citystomp.example/game", true)]
    [InlineData(0, "http://citystomp.example/game", true)]
    [InlineData(0, "javascript:alert(1)", false)]
    [InlineData(0, "JavaScript:alert(1)", false)]
    [InlineData(0, "file:///etc/passwd", false)]
    [InlineData(0, "market://details?id=com.other.game", false)]
    [InlineData(0, "ftp://citystomp.example/game", false)]
    [InlineData(0, "", false)]
    [InlineData(0, "/relative/page", false)]
    [InlineData(-1, "https://citystomp.example/game", false)]
    [InlineData(1, "https://citystomp.example/game", false)]
    [InlineData(99, "https://citystomp.example/game", false)]
    public void MGBtnClick_OpensOnlyACheckedWebPageOfAnEntryThatExists(int index, string link, bool opens)
    {
        using var f = new EngagementFixture();
        Configure(f.Ads, link);

        // With one game configured only index 0 exists, so the rows with -1, 1 and 99 fail on the
        // index although their link is good.
        EngagementFixture.Click(() => LCMoreGames.instance!.MGBtnClick(index));

        Assert.Equal(opens ? 1 : 0, f.Urls.Opened.Count);
        if (!opens) Assert.True(f.IsLogged($"More games: entry {index} not opened"));
    }

    [Fact]
    public void OpenLink_FromAView_NeverOpensAStorePage()
    {
        using var f = new EngagementFixture();
        // The argument is shaped like a store id followed by shell text; the call must leave a log
        // line but hand nothing to the launcher.
        EngagementFixture.Click(() => WebViewController.instance!.OpenLink("com.other.game\"; rm -rf /"));
        Assert.Empty(f.Urls.Opened);
        Assert.True(f.IsLogged("---------- OpenLink="));
    }

    [Fact]
    public void TheMoreGamesView_ListsTheConfiguredGames_WithOpenPageOnlyWhereTheLinkIsGood()
    {
        using var f = new EngagementFixture();
        Configure(f.Ads, "https://citystomp.example/a", "", "javascript:void(0)");

        f.Ads.ShowMoreGames();
        var view = MoreGamesView.instance!;
        Assert.True(view.IsOpen);
        Assert.True(WebViewController.instance!.showWebView);
        // Three links give three visible entries and the fourth slot stays hidden. The empty and
        // script links keep their entry but lose a pressable button.
        Assert.Equal([true, true, true, false], view.Entries.Take(4).Select(e => e!.activeSelf));
        Assert.Equal([true, false, false], view.OpenButtons.Take(3).Select(b => b!.interactable));
        Assert.False(view.EmptyText!.gameObject.activeSelf);

        EngagementFixture.Click(() => view.OpenButtons[0]!.Press());
        Assert.Equal("https://citystomp.example/a", Assert.Single(f.Urls.Opened).ToString());

        EngagementFixture.Click(view.CloseClick);
        Assert.False(view.IsOpen);
        Assert.False(WebViewController.instance!.showWebView);
    }

    [Fact]
    public void WithNoGamesConfigured_TheViewSaysSo()
    {
        using var f = new EngagementFixture();
        f.Ads.ShowMoreGames();
        var view = MoreGamesView.instance!;
        Assert.True(view.EmptyText!.gameObject.activeSelf);
        Assert.All(view.Entries, e => Assert.False(e!.activeSelf));
    }

    // Games configured, "LastShownMGIndex" before, then the entries the next three openings show.
    [Theory]
    [InlineData(3, 2, new[] { 0, 1, 2 })]
    [InlineData(3, -1, new[] { 0, 1, 2 })]
    [InlineData(3, 0, new[] { 1, 2, 0 })]
    [InlineData(2, 7, new[] { 0, 1, 0 })]
    [InlineData(1, 0, new[] { 0, 0, 0 })]
    public void TheLevelCompleteEntry_ShowsTheNextGameEachOpening_AcrossRuns(int games, int last, int[] shown)
    {
        using var f = new EngagementFixture();
        Configure(f.Ads, Enumerable.Range(0, games).Select(i => $"https://citystomp.example/{i}").ToArray());
        // The opening shows the entry after the stored one, wrapping at the end: last 0 of 3 games
        // gives 1, 2, 0. A stored 7 with 2 games is out of range and starts again at 0.
        PlayerPrefs.SetInt(LCMoreGames.LastShownKey, last);
        var panel = LCMoreGames.instance!;

        var seen = new List<int>();
        foreach (var _ in shown)
        {
            f.Ads.ShowLCMoreGames();
            seen.Add(panel.ShownIndex);
            Assert.Single(panel.MGList, e => e!.activeSelf);
            Assert.Equal(panel.ShownIndex, PlayerPrefs.GetInt(LCMoreGames.LastShownKey, -1));
            f.Ads.HideLCMoreGames();
        }

        Assert.Equal(shown, seen);
    }

    [Fact]
    public void WithNoPictures_TheLevelCompleteEntryStaysHidden()
    {
        using var f = new EngagementFixture();
        f.Ads.ShowLCMoreGames();
        Assert.False(LCMoreGames.instance!.gameObject.activeSelf);
        // The fallback of -1 comes back, so a hidden entry does not move the rotation on.
        Assert.Equal(-1, PlayerPrefs.GetInt(LCMoreGames.LastShownKey, -1));
    }
}
