/*
 * Checks which links UrlOpener accepts and that it opens them only during a UI click. Check gives
 * the refusal text or null, Open gives a bool, and the fixture's Urls.Opened list shows what
 * actually reached the opener, so the tests can compare all three.
 */
using CityStomp.Engine.UI;
using CityStomp.Game.Platform;
using CityStomp.Tests.Game.Engagement;

namespace CityStomp.Tests.Game.Platform;

public class UrlOpenerTests
{
    /// <summary>
    /// A null second value means the link is accepted. The last row is 18 characters of prefix plus
    /// 2048 more, 2066 in all, which is past the limit.
    /// </summary>
    public static TheoryData<string?, string?> Links => new()
    {
        { "https://citystomp.example/rate", null },
        { "http://citystomp.example/a?b=c&d=e", null },
        { null, "no URL" },
        { "   ", "no URL" },
        { "citystomp.example/rate", "not an absolute URL" },
        // A rooted path reads as a file link on some systems: refused all the same.
        { "/ads2018/allcomman.xml", OperatingSystem.IsWindows() ? "not an absolute URL" : "only http and https pages are opened" },
        { "file:///etc/passwd", "only http and https pages are opened" },
        { "javascript:alert(1)", "only http and https pages are opened" },
        { "market://details?id=com.citystomp", "only http and https pages are opened" },
        { "https://x.example/" + new string('a', 2048), "URL longer than 2 KiB" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void OnlyAbsoluteWebLinksOfAtMostTwoKiB_AreOpened(string? url, string? refusal)
    {
        using var f = new EngagementFixture();
        Assert.Equal(refusal, UrlOpener.Check(url, out _));
        bool opened;
        // Open runs inside a click scope so that a refusal here can only come from the link
        // itself.
        using (UiClickScope.Enter()) opened = UrlOpener.Open(url);
        Assert.Equal(refusal == null, opened);
        Assert.Equal(refusal == null ? 1 : 0, f.Urls.Opened.Count);
    }

    [Fact]
    public void ALinkOutsideAClick_IsNotOpened()
    {
        using var f = new EngagementFixture();
        Assert.False(UrlOpener.Open("https://citystomp.example/"));
        Assert.Empty(f.Urls.Opened);
    }

    [Fact]
    public void TheOpener_GetsTheWholeLinkAsOneArgument()
    {
        using var f = new EngagementFixture();
        // The space and shell characters must not split the link: it arrives as one Uri with its
        // host intact and the space escaped as %20.
        const string tricky = "https://citystomp.example/a b;rm -rf ~|&$(x)";
        using (UiClickScope.Enter()) Assert.True(UrlOpener.Open(tricky));
        var opened = Assert.Single(f.Urls.Opened);
        Assert.Equal("citystomp.example", opened.Host);
        Assert.Contains("rm%20-rf", opened.AbsoluteUri);
    }
}
