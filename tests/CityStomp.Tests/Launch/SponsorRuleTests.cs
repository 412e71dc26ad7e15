using CityStomp.Engine;
using CityStomp.Game.Engagement;
using CityStomp.Launch;

namespace CityStomp.Tests.Launch;

/// <summary>Every way into the game (the window, headless, the bot, balance and benchmarks) applies the same sponsor rule.</summary>
public class SponsorRuleTests
{
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(true, true, true, true)]
    public void Sponsors_serve_in_a_watched_run_or_when_asked(bool headless, bool autoplay, bool sponsors, bool serving)
    {
        using var t = new TestHost();
        SceneManager.Register("Empty", 0, () => new GameObject("Nothing"));
        HostFactory.LoadFirstScene(t.Host, new LaunchOptions { Headless = headless, Autoplay = autoplay, Sponsors = sponsors });
        Assert.Equal(serving, SponsorSettings.Serving);
    }
}
