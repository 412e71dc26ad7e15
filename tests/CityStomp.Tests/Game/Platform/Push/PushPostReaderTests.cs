/*
 * Feeds hand-built JSON push posts to PushPostReader.TryRead and checks both outcomes. A good post
 * must return true with its text, data, player and send time filled in, while a bad one must
 * return false, a null post and an error containing the expected reason. The constants are valid
 * fragments, so a refusal case can spoil one part and leave the rest well formed.
 */
using CityStomp.Game.Platform;

namespace CityStomp.Tests.Game.Platform.Push;

public sealed class PushPostReaderTests
{
    private const string Player = "0f8fad5b-d9cb-469f-a165-70867728950e";
    /// <summary>
    /// 17 December 2026 is a Thursday, so the refused "Friday" case below differs from this text in
    /// the weekday alone.
    /// </summary>
    private const string When = "\"send_after\":\"Thursday, 17 December 2026 18:02:18\"";
    private const string To = "\"include_player_ids\":[\"" + Player + "\"]";

    [Fact]
    public void AGoodPost_IsRead_WithItsTextDataPlayerAndTime()
    {
        var json = "{\"data\":{\"coins\":\"100\"},\"contents\":{\"en\":\"Hi\"}," + To + "," + When + "}";
        // Passing error as the assert message shows the reader's own reason if this good post is
        // ever refused.
        Assert.True(PushPostReader.TryRead(json, out var post, out var error), error);
        Assert.Equal("Hi", post!.Body);
        Assert.Equal("100", post.Data!["coins"]);
        Assert.Equal(Player, Assert.Single(post.PlayerIds));
        // The post's time names no offset and must be read as UTC.
        Assert.Equal(new DateTimeOffset(2026, 12, 17, 18, 2, 18, TimeSpan.Zero), post.SendAfter);
    }

    /// <summary>
    /// Reasons are matched as substrings, so wording around them may change. The last case is
    /// well-formed text with objects nested five deep, yet it must be reported as not JSON.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("not json", "not JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"contents\":{\"en\":\"Hi\"}," + To + ",\"url\":\"http://x\"}", "\"url\" is not a field")]
    [InlineData("{" + To + "}", "\"contents\" is missing")]
    [InlineData("{\"contents\":{\"en\":\"  \"}," + To + "}", "no English text")]
    [InlineData("{\"contents\":{\"de\":\"Hallo\"}," + To + "}", "no English text")]
    [InlineData("{\"contents\":{\"en\":\"Hi\"}}", "\"include_player_ids\" is missing")]
    [InlineData("{\"contents\":{\"en\":\"Hi\"},\"include_player_ids\":[]}", "is empty")]
    [InlineData("{\"contents\":{\"en\":\"Hi\"},\"include_player_ids\":[\"me\"]}", "not a player id")]
    [InlineData("{\"data\":{\"coins\":100},\"contents\":{\"en\":\"Hi\"}," + To + "}", "\"data\".\"coins\" is not text")]
    [InlineData("{\"contents\":{\"en\":\"Hi\"}," + To + ",\"send_after\":\"Friday, 17 December 2026 18:02:18\"}", "full universal form")]
    [InlineData("{\"contents\":{\"en\":\"Hi\"}," + To + ",\"send_after\":\"2026-12-17 18:02:18\"}", "full universal form")]
    [InlineData("{\"contents\":{\"en\":\"Hi\"},\"contents\":{\"en\":\"Ho\"}," + To + "}", "given twice")]
    [InlineData("{\"contents\":{\"en\":{\"a\":{\"b\":{\"c\":1}}}}," + To + "}", "not JSON")]
    public void ABadPost_IsRefused_WithTheReason(string json, string reason)
    {
        Assert.False(PushPostReader.TryRead(json, out var post, out var error));
        Assert.Null(post);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AnOversizedPost_IsRefused()
    {
        // The text alone fills MaxBytes with one-byte characters, so the JSON around it takes the
        // post over the limit.
        var json = "{\"contents\":{\"en\":\"" + new string('x', PushPostReader.MaxBytes) + "\"}," + To + "}";
        Assert.False(PushPostReader.TryRead(json, out _, out var error));
        Assert.Contains("larger than", error);
    }
}
