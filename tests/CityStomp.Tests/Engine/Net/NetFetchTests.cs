/*
 * Fetches texts and pictures from a loopback server and checks that a request ends with either a
 * usable result or a reason. The constructor registers the routes for the document cases; the
 * picture tests add their own before fetching. Results are delivered only at a frame start, so
 * NetWait.Done steps the host until the request is done, and a test reads the result after that.
 */
using System.Text;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Net;

public sealed class NetFetchTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the port is known when the redirect
    /// routes are built from it.
    /// </summary>
    private readonly LoopbackServer _server = new();

    public NetFetchTests()
    {
        _server
            .Serve("/doc.xml", Route.Text("<GameData/>"))
            .Serve("/broken", Route.Text("oops", 500))
            .Serve("/big.xml", Route.Text(new string('x', 256 * 1024 + 1)))
            .Serve("/just-fits.xml", Route.Text(new string('y', 256 * 1024)))
            .Serve("/hop", Route.Redirect("/doc.xml"))
            .Serve("/away", Route.Redirect($"http://localhost:{_server.Port}/doc.xml"))
            .Serve("/other-port", Route.Redirect($"http://127.0.0.1:{(_server.Port == 65535 ? 1 : _server.Port + 1)}/doc.xml"))
            .Serve("/to-file", Route.Redirect("file:///etc/hostname"))
            .Serve("/loop", Route.Redirect("/loop"))
            .Serve("/stall", Route.Stalls());
    }

    /// <summary>
    /// Path, expected text and expected part of the error; one of the last two is null in each row.
    /// /missing has no route, which is how it gets its 404.
    /// </summary>
    public static TheoryData<string, string?, string?> Documents => new()
    {
        { "/doc.xml", "<GameData/>", null },
        { "/hop", "<GameData/>", null },
        { "/just-fits.xml", new string('y', 256 * 1024), null },
        { "/broken", null, "HTTP 500" },
        { "/missing", null, "HTTP 404" },
        { "/big.xml", null, "larger than 256 KiB" },
        { "/away", null, "another host" },
        { "/other-port", null, "another port" },
        { "/to-file", null, "file: URL refused" },
        { "/loop", null, "more than 5 redirects" },
        { "/stall", null, "no answer within 0.5 s" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_document_arrives_whole_or_not_at_all_with_a_reason(string path, string? text, string? error)
    {
        // Only the stalling server meets a short time-out; the rest keep the real one, however busy the machine.
        if (path == "/stall") CityStomp.Engine.Net.System.Limits = NetLimits.Default with { Timeout = TimeSpan.FromSeconds(0.5) };
        var r = NetWait.Done(_host, CityStomp.Engine.Net.GetText(_server.Base + path));
        Assert.Equal(text, r.text);
        if (error is null) Assert.Null(r.error);
        else Assert.Contains(error, r.error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/doc.xml", "only http, https")]
    [InlineData("javascript:alert(1)", "only http, https")]
    [InlineData("doc.xml", "not an absolute URL")]
    public void Other_schemes_are_refused_without_a_request(string url, string error)
    {
        var r = NetWait.Done(_host, CityStomp.Engine.Net.GetText(url));
        Assert.Contains(error, r.error);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void A_result_lands_on_the_main_thread_at_a_frame_start_not_before()
    {
        // This address is refused without the network, and the sleep gives the answer time to be
        // ready, so an early delivery would show as isDone before the step.
        var r = CityStomp.Engine.Net.GetText("nowhere");
        Thread.Sleep(20);
        Assert.False(r.isDone);
        _host.Step();
        Assert.True(r.isDone);
    }

    [Fact]
    public void A_picture_decodes_with_its_bottom_row_first()
    {
        // Top-left red, everything else blue.
        var bmp = TestPictures.Bmp(3, 2, (x, y) => x == 0 && y == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255));
        _server.Serve("/pic.bmp", Route.Bytes(bmp));
        var r = NetWait.Done(_host, CityStomp.Engine.Net.GetTexture(_server.Base + "/pic.bmp"));
        Assert.Null(r.error);
        var tex = r.texture!;
        Assert.Equal((3, 2), (tex.width, tex.height));
        // Picture row 0 is the top and texture row 0 the bottom: in a picture 2 high, the red
        // pixel at (0, 0) lands in row 2 - 1 - 0 = 1.
        Assert.Equal(1f, tex.GetPixel(0, 1).r);
        Assert.Equal(0f, tex.GetPixel(0, 0).r);
    }

    /// <summary>
    /// /huge.bmp claims 4096 pixels across but is only 58 bytes long, so its size has to be judged
    /// from the header. The last two rows ask only for the word "picture", which leaves the rest of
    /// the message open.
    /// </summary>
    public static TheoryData<string, byte[], string> BadPictures => new()
    {
        { "/page.html", Encoding.UTF8.GetBytes("<html>a page, not a picture</html>"), "not a picture" },
        { "/empty.png", [], "not a picture" },
        { "/huge.bmp", TestPictures.BmpHeaderClaiming(4096, 16), "larger than 2048 x 2048" },
        { "/cut.png", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "config", "ads2018", "promo", "menu-night.png"))[..700], "picture" },
        { "/broken.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 8, 0, 0, 0, 8, 8, 6, 0, 0, 0, 1, 2, 3, 4], "picture" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_response_that_is_no_usable_picture_gives_no_texture(string path, byte[] body, string error)
    {
        // Every body is labelled image/png, even the HTML page, so the label cannot be what gets
        // it refused.
        _server.Serve(path, Route.Bytes(body, "image/png"));
        var r = NetWait.Done(_host, CityStomp.Engine.Net.GetTexture(_server.Base + path));
        Assert.Null(r.texture);
        Assert.Contains(error, r.error);
        // The decoder's own words reach the log as one clean line, whatever bytes they carry.
        Debug.LogWarning($"picture {path}: {r.error}");
        var line = Assert.Single(_host.Log, l => l.StartsWith($"picture {path}"));
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }

    [Fact]
    public void A_picture_over_its_byte_cap_is_refused()
    {
        CityStomp.Engine.Net.System.Limits = NetLimits.Default with { MaxPictureBytes = 1024 };
        // The body is 54 + 32 * 32 * 4 = 4150 bytes, over the cap of 1024, while 32 x 32 is well
        // inside the pixel limit.
        _server.Serve("/fat.bmp", Route.Bytes(TestPictures.Bmp(32, 32, (_, _) => (9, 9, 9, 255))));
        var r = NetWait.Done(_host, CityStomp.Engine.Net.GetTexture(_server.Base + "/fat.bmp"));
        Assert.Null(r.texture);
        Assert.Contains("larger than 1 KiB", r.error);
    }

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
    }
}
