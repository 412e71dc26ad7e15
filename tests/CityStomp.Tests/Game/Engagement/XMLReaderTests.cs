/*
 * Runs the configuration reader against a local test server and checks what reaches the AdManager,
 * the push component and the menu. A test gives ConfigFixture a common document, a promotion
 * document and pictures, calls Run, then reads the values, the log and the server's request list.
 * The two documents fail independently, and a fault in the common one keeps what was read before
 * it. Whatever goes wrong with the network or a picture, the menu scene must still open. The
 * Common and Promotion helpers build valid documents whose named arguments replace one element at
 * a time.
 */
using System.Globalization;
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Notifications;
using CityStomp.Game.Scenes;
using CityStomp.Tests.Engine.Net;
using static CityStomp.Tests.Game.Engagement.Documents;

namespace CityStomp.Tests.Game.Engagement;

public sealed class XMLReaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so server, log and scheduler
    /// start fresh and Dispose closes them afterwards.
    /// </summary>
    private readonly ConfigFixture _f = new();

    [Fact]
    public void Good_documents_land_in_the_scheduler()
    {
        // Routes have to be registered before Run, which does the fetching. The promotion element
        // is named after the application's own identifier, which is what makes FoundPackage true
        // below.
        _f.Common(Common(extra: """<Notification onesignal="app-id_12345" />"""))
          .Promotion(Promotion(element: Application.identifier))
          .Picture("/ads2018/promo/menu.bmp", 6, 3)
          .Run();
        var ad = _f.Ads;
        Assert.Equal([3, 7, 12], ad.RatingPopInLevels);
        Assert.Equal([5], ad.SharingPopInLevels);
        Assert.Equal((250, 120), (ad.RateCoins, ad.ShareCoins));
        Assert.Equal([2, 3], ad.RotationAdsList);
        Assert.Equal([3, 1], ad.RotationVideoAdsList);
        Assert.Equal(("Rate us", ""), (ad.RateDesc, ad.ShareDesc));
        Assert.Equal((1.5f, 2f, 0.25f, 3f, 3f), (ad.LcAdDelay, ad.LfAdDelay, ad.PreLfAdDelay, ad.LsAdDelay, ad.UpgradeAdDelay));
        Assert.Equal(60, ad.AdDelay);
        // The last-shown time is minus the delay, so at time zero a full 60 seconds already count
        // as passed and the first interstitial need not wait.
        Assert.Equal(-60f, ad.LastAdShownTime);
        Assert.Equal("https://share.example/cs", ad.ShareUrl);
        // "0_2": the promotion off, level-selection interstitials on, the rest as they were.
        Assert.Equal([0, 2, 0, 4, 0, 6], ad.AdInPages);
        // One attribute carries both ids, split at the underscore: "app-id_12345" gives "app-id"
        // and "12345". The hyphen does not split.
        Assert.Equal(("app-id", "12345"), (_f.Reader.OneSignalAppID, _f.Reader.GoogleProjectID));
        Assert.True(_f.Reader.Promotion!.FoundPackage);
        Assert.Equal(("promo/menu.bmp", "https://go.example/", "https://mg.example/", ""), (ad.MenuAdImgLink, ad.MenuAdLinkTo, ad.MgLink, ad.ExitLink));
        var sprite = ad.menuAdImg!;
        // The size matches the 6 by 3 bitmap served above, which shows that the downloaded file
        // was decoded and not replaced by a placeholder.
        Assert.Equal((6, 3), (sprite.texture.width, sprite.texture.height));
        Assert.Equal(System.Numerics.Vector2.Zero, sprite.pivot);
        Assert.True(ad.IsMenuLoaded);
        Assert.Contains(_f.Log, l => l.Contains("CallToOpenMenuScene IsFromXml=True"));
    }

    [Fact]
    public void The_push_component_gets_the_ids_and_starts_once_the_promotion_is_read()
    {
        var holder = new GameObject("NotificationController");
        holder.AddComponent<DontDestroyOnLoad>();
        // The component has to exist before Run so the reader has something to hand the ids to.
        // Here they sit on the game's own promotion element, while the common document has none.
        var push = NotificationController.Create(holder, NotificationTable.Default);
        _f.Common(Common())
          .Promotion($"""<games><{Application.identifier} onesignal="own-id_2" mimg="" linkto="" MgLink="" exitLink="" /></games>""")
          .Run();
        Assert.Equal(("own-id", "2"), (push.OneSignalAppID, push.GoogleProjectID));
        // Exactly one start line is expected, so set-up must not begin a second time when the
        // other document arrives.
        Assert.Single(_f.Log, l => l.StartsWith("Push set-up starts", StringComparison.Ordinal));
        Assert.Contains(_f.Log, l => l.Contains("Push subscribed=", StringComparison.Ordinal) || l.Contains("Push set-up already done", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_games_own_element_the_common_one_is_used()
    {
        // The default promotion element does not carry this game's identifier, so the lookup falls
        // back to the common element. Its link is taken, and the empty picture path leaves the
        // sprite null without holding up the run.
        _f.Common(Common()).Promotion(Promotion(mimg: "")).Run();
        Assert.False(_f.Reader.Promotion!.FoundPackage);
        Assert.Contains("not found", _f.Log);
        Assert.Equal("https://go.example/", _f.Ads.MenuAdLinkTo);
        Assert.Null(_f.Ads.menuAdImg);
    }

    [Theory]
    [InlineData(AdManager.GameCategory.Other, "/ads2018/Innovative.xml")]
    [InlineData(AdManager.GameCategory.Match3, "/ads2018/Match3.xml")]
    [InlineData(AdManager.GameCategory.Driving, "/ads2018/Driving.xml")]
    public void The_category_picks_the_promotion_document(AdManager.GameCategory category, string path)
    {
        // Only the promotion path depends on the category; the common document is requested for
        // all three rows. No route is served here because the request list alone is checked.
        _f.Run(category);
        Assert.Contains(path, _f.Server.Requests);
        Assert.Contains("/ads2018/allcomman.xml", _f.Server.Requests);
    }

    /// <summary>A broken common document: which values it still gave.</summary>
    public static TheoryData<string, string, int[], int[], float, string> BrokenCommon => new()
    {
        // name, document, rating levels, interstitial rotation, level-complete delay, log text
        { "entity", """<?xml version="1.0"?><!DOCTYPE GameData [<!ENTITY x SYSTEM "file:///etc/passwd">]><GameData><PopUpLvls RateInLvls="&x;" ShareInLvls="1" /></GameData>""", [], [1, 2, 3], 0f, "Error loading" },
        { "bomb", """<?xml version="1.0"?><!DOCTYPE GameData [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;"><!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;">]><GameData><Desc RateDesc="&c;" /></GameData>""", [], [1, 2, 3], 0f, "Error loading" },
        { "not xml", "this is no document", [], [1, 2, 3], 0f, "Error loading" },
        { "wrong root", "<html><body/></html>", [], [1, 2, 3], 0f, "root element is not \"GameData\"" },
        { "bad number mid-list", Common(popUps: """<PopUpLvls RateInLvls="3_x_12" ShareInLvls="5" />"""), [], [1, 2, 3], 0f, "holds \"x\"" },
        { "empty rotation", Common(adType: """<AdType RotationType="" RotationRewardType="3" />"""), [3, 7, 12], [1, 2, 3], 0f, "holds \"\"" },
        { "gap in rotation", Common(adType: """<AdType RotationType="1__3" RotationRewardType="3" />"""), [3, 7, 12], [1, 2, 3], 0f, "holds \"\"" },
        { "negative code", Common(adType: """<AdType RotationType="1_-2" RotationRewardType="3" />"""), [3, 7, 12], [1, 2, 3], 0f, "holds \"-2\"" },
        { "NaN delay", Common(delays: """<Addelay lcaddelay="NaN" lfaddelay="2" prelfdelay="0" upldelay="3" Addelay="60" />"""), [3, 7, 12], [2, 3], 0f, "not a number of seconds: \"NaN\"" },
        { "negative delay", Common(delays: """<Addelay lcaddelay="1" lfaddelay="-2" prelfdelay="0" upldelay="3" Addelay="60" />"""), [3, 7, 12], [2, 3], 1f, "\"-2\"" },
        { "decimal comma", Common(delays: """<Addelay lcaddelay="1,5" lfaddelay="2" prelfdelay="0" upldelay="3" Addelay="60" />"""), [3, 7, 12], [2, 3], 0f, "\"1,5\"" },
        { "missing element", Common(coins: null), [3, 7, 12], [1, 2, 3], 0f, "no \"Coins\" element" },
        { "missing attribute", Common(adType: """<AdType RotationType="2" />"""), [3, 7, 12], [2], 0f, "has no \"RotationRewardType\"" },
    };

    /// <summary>
    /// Elements are applied in reading order and reading stops at the first fault. A missing Coins
    /// element therefore keeps the rating levels 3, 7, 12 but leaves the rotation at its default 1,
    /// 2, 3. A list is taken whole or not at all: "3_x_12" leaves the rating levels empty, not
    /// holding 3. Within one element the attributes read earlier stay, so lcaddelay 1 survives a
    /// bad lfaddelay of -2.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenCommon))]
    public void A_broken_common_document_takes_only_what_was_whole_before_the_fault(string name, string doc, int[] rating, int[] rotation, float lcDelay, string log)
    {
        _ = name;
        // Zeroing the delay first makes an expected 0 mean that the document never wrote it,
        // whatever the component's own default is.
        _f.Common(doc).Run(setUp: ad => ad.LcAdDelay = 0f);
        Assert.Equal(rating, _f.Ads.RatingPopInLevels);
        Assert.Equal(rotation, _f.Ads.RotationAdsList);
        // The rewarded-video rotation must keep at least one entry, even in the rows where its own
        // attribute is missing.
        Assert.NotEmpty(_f.Ads.RotationVideoAdsList);
        Assert.Equal(lcDelay, _f.Ads.LcAdDelay);
        // These are the defaults: in all rows the fault comes before the page switches are
        // applied.
        Assert.Equal([1, 0, 0, 4, 0, 6], _f.Ads.AdInPages);
        Assert.Contains(_f.Log, l => l.Contains(log));
    }

    [Fact]
    public void Pages_past_the_sixth_are_ignored()
    {
        // Eight entries meet six page slots, so the last two are dropped with a log line while the
        // first six are still taken.
        _f.Common(Common(pages: """<AdIn pages="1_2_3_4_5_6_7_8" />""")).Run();
        Assert.Equal([1, 2, 3, 4, 5, 6], _f.Ads.AdInPages);
        Assert.Contains(_f.Log, l => l.Contains("2 entries past the sixth"));
    }

    [Fact]
    public void Numbers_read_the_same_whatever_the_players_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // A culture that writes "1,5" for one and a half, as many players' machines do.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // The group separator has to change too, or the culture would use "." and "," the other
        // way round only by half. With this culture a culture-bound parse of "1.5" would not give
        // 1.5.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try { _f.Common(Common()).Run(); }
        finally { CultureInfo.CurrentCulture = before; }
        Assert.Equal(1.5f, _f.Ads.LcAdDelay);
        Assert.Equal(0.25f, _f.Ads.PreLfAdDelay);
    }

    [Fact]
    public void A_half_read_rotation_still_restarts_the_rotation()
    {
        // The first list is taken, the second is bad: the rotation still restarts on the new first list.
        _f.Common(Common(adType: """<AdType RotationType="0_3" RotationRewardType="bad" />""")).Run();
        // The two lists are stored one after the other, so the bad second one leaves the first in
        // place and the video rotation at its default.
        Assert.Equal([0, 3], _f.Ads.RotationAdsList);
        Assert.Equal([1, 2, 3], _f.Ads.RotationVideoAdsList);
        Assert.Equal(1, _f.Ads.AdIndexAtRAdsList);
    }

    [Fact]
    public void More_games_pair_pictures_with_links_and_fetch_a_shared_picture_once()
    {
        // Pictures 1, 3 and 4 (2 missing), links 1 to 3; pictures 3 and 4 are the same file; 1 fails.
        const string more = """<moregames mgImgLink1="promo/gone.bmp" mgImgLink3="promo/a.bmp" mgImgLink4="promo/a.bmp" mgLinkto1="https://one/" mgLinkto2="https://two/" mgLinkto3="https://three/" />""";
        // Missing numbers are skipped and the two lists are then matched by position. Picture 3
        // therefore stands beside link 2, and picture 4 beside link 3.
        _f.Common(Common(extra: more)).Picture("/ads2018/promo/a.bmp").Run();
        var ad = _f.Ads;
        Assert.Equal(["promo/gone.bmp", "promo/a.bmp", "promo/a.bmp"], ad.MgImgLinkList);
        Assert.Equal(["https://one/", "https://two/", "https://three/"], ad.MgLinkToList);
        // A failed download leaves a null in its slot instead of removing the entry, because
        // removal would shift the later pictures away from their links.
        Assert.Null(ad.MgImgList[0]);
        Assert.NotNull(ad.MgImgList[1]);
        // Both slots hold the very same sprite, which goes with the single request checked next.
        Assert.Same(ad.MgImgList[1], ad.MgImgList[2]);
        Assert.Single(_f.Server.Requests, p => p == "/ads2018/promo/a.bmp");
        Assert.True(_f.Reader.IsCreatedMGList);
        Assert.Contains(_f.Log, l => l.Contains("More-games list ready: 3 entries, 2 with a picture"));
    }

    [Fact]
    public void A_picture_without_a_link_is_left_out()
    {
        const string more = """<moregames mgImgLink1="promo/a.bmp" mgImgLink2="promo/b.bmp" mgLinkto1="https://one/" />""";
        // Two pictures but one link: the surplus picture is dropped before any download, so its
        // path never shows up in the requests.
        _f.Common(Common(extra: more)).Picture("/ads2018/promo/a.bmp").Run();
        Assert.Equal(["promo/a.bmp"], _f.Ads.MgImgLinkList);
        Assert.Equal(["https://one/"], _f.Ads.MgLinkToList);
        Assert.DoesNotContain("/ads2018/promo/b.bmp", _f.Server.Requests);
    }

    /// <summary>
    /// Case name, server answer and the text expected in the log. The oversized body is 300 KiB of
    /// spaces between valid tags, so it fails on size and not on its XML.
    /// </summary>
    public static TheoryData<string, Route, string> FailedDocuments => new()
    {
        { "500", Route.Text("down", 500), "HTTP 500" },
        { "oversized", Route.Text("<GameData>" + new string(' ', 300 * 1024) + "</GameData>"), "larger than 256 KiB" },
        { "stall", Route.Stalls(), "no answer within" },
    };

    [Theory]
    [MemberData(nameof(FailedDocuments))]
    public void A_document_that_cannot_be_fetched_leaves_the_defaults_with_one_line(string name, Route route, string error)
    {
        // Only the stalling case waits for the timeout, so it is cut to half a second to keep the
        // test short.
        if (name == "stall") CityStomp.Engine.Net.System.Limits = NetLimits.Default with { Timeout = TimeSpan.FromSeconds(0.5) };
        // The same bad answer serves both documents; Action.xml is the promotion document
        // requested when Run gets no category.
        _f.Server.Serve("/ads2018/allcomman.xml", route).Serve("/ads2018/Action.xml", route);
        _f.Run();
        Assert.Equal([1, 2, 3], _f.Ads.RotationAdsList);
        Assert.Equal(90, _f.Ads.AdDelay);
        var lines = _f.Log.Where(l => l.Contains("---------- error DoSomething")).ToList();
        // One line per document, so a failure is neither swallowed nor logged repeatedly.
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Contains(error, l));
        Assert.Contains(lines, l => l.Contains("common document"));
        Assert.Contains(lines, l => l.Contains("promotion document"));
        // No picture can come now: the menu opens at once.
        Assert.True(_f.Ads.IsMenuLoaded);
    }

    [Fact]
    public void A_stalling_server_does_not_hold_the_menu_up()
    {
        _f.Server.Serve("/ads2018/allcomman.xml", Route.Stalls()).Serve("/ads2018/Action.xml", Route.Stalls());
        var go = new GameObject("AdManager");
        go.AddComponent<DontDestroyOnLoad>();
        var ads = go.AddComponent<AdManager>();
        // The scheduler and reader are put together by hand here so the patience can be set before
        // the host runs. The menu scene is only a stub, registered so that opening it has
        // something to load.
        SceneManager.Register(StaticVariables.MenuScene, FrontendScenes.MenuIndex, () => new GameObject("MenuStub"));
        var reader = XMLReader.Create();
        reader.MenuAdPatience = 0.2f;
        // The patience is real time: the clock runs on while the server stalls.
        NetWait.Until(_f.Host, () => ads.IsMenuLoaded, holdClock: false);
        // Opened by the reader giving up on the picture, not by the scheduler's long wait.
        Assert.True(Time.time < AdManager.MenuWait);
        // The picture never finished; the menu opened because the wait of 0.2 seconds ran out.
        Assert.False(reader.IsMenuAdDone);
        Assert.Contains(_f.Log, l => l.Contains("the menu opens without it"));
    }

    [Fact]
    public void A_promotion_picture_that_is_no_picture_is_refused()
    {
        // The path answers successfully with HTML, so the refusal must come from the content and
        // not from the HTTP status or the extension.
        _f.Common(Common()).Promotion(Promotion()).Server.Serve("/ads2018/promo/menu.bmp", Route.Text("<html>no</html>"));
        _f.Run();
        Assert.Null(_f.Ads.menuAdImg);
        Assert.Contains(_f.Log, l => l.StartsWith("menuAd not loaded=") && l.Contains("not a picture"));
        Assert.True(_f.Ads.IsMenuLoaded);
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("file:///../../etc/hostname")]
    public void A_served_document_cannot_make_the_game_read_its_own_files(string link)
    {
        // Both rows name a local file, one directly and one by climbing out with "..", and both
        // must end in the same refusal.
        _f.Common(Common()).Promotion(Promotion(mimg: link)).Run();
        Assert.Null(_f.Ads.menuAdImg);
        Assert.Contains(_f.Log, l => l.StartsWith("menuAd not loaded=") && l.Contains("outside the configuration folder"));
    }

    [Fact]
    public void Offline_no_request_is_made_and_the_menu_still_opens()
    {
        // Routes are served although the game is offline, so the empty request list shows that no
        // attempt was made, not that nothing was there to find.
        _f.Common(Common()).Promotion(Promotion()).Offline();
        _f.Run();
        Assert.Empty(_f.Server.Requests);
        // The line appears twice, once for each of the two documents.
        Assert.Equal(2, _f.Log.Count(l => l == "No Internet Connection to get XML data"));
        Assert.Equal([1, 2, 3], _f.Ads.RotationAdsList);
        Assert.True(_f.Ads.IsMenuLoaded);
    }

    public void Dispose() => _f.Dispose();
}
