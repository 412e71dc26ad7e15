/*
 * Checks which file: URLs the game's network layer will read, and how links are resolved against a
 * base URL. The constructor builds a temporary tree with a config folder, a file outside it and
 * symbolic links leading out, then makes config the file base in the shared Net.System. xUnit
 * creates a new instance for each case, so each one gets a fresh host and tree, and Dispose
 * removes both.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Net;

public sealed class FileBaseTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly string _root = Directory.CreateTempSubdirectory("citystomp-filebase-").FullName;
    private readonly string _outside;

    public FileBaseTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "config", "ads2018"));
        File.WriteAllText(Path.Combine(_root, "config", "ads2018", "allcomman.xml"), "<GameData/>");
        _outside = Path.Combine(_root, "secret.txt");
        File.WriteAllText(_outside, "not for the game");
        // Both links lie inside config by name but lead out of it, so a check on the path's text
        // alone would let them through.
        File.CreateSymbolicLink(Path.Combine(_root, "config", "ads2018", "link.xml"), _outside);
        Directory.CreateSymbolicLink(Path.Combine(_root, "config", "up"), _root);
        CityStomp.Engine.Net.System.Files = new FileBase(Path.Combine(_root, "config"));
    }

    private string Base => CityStomp.Engine.Net.System.Files!.Url;

    /// <summary>
    /// Each case expects either a text or an error, with null for the other. A ".." is fine as long
    /// as the path ends up inside the folder.
    /// </summary>
    public static TheoryData<string, string?, string?> Cases => new()
    {
        { "ads2018/allcomman.xml", "<GameData/>", null },
        { "ads2018/../ads2018/allcomman.xml", "<GameData/>", null },
        { "ads2018/../../secret.txt", null, "outside the configuration folder" },
        { "ads2018/link.xml", null, "outside the configuration folder" },
        { "up/secret.txt", null, "outside the configuration folder" },
        { "ads2018/none.xml", null, "no such file" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_url_reads_only_inside_its_folder(string relative, string? text, string? error)
    {
        var r = NetWait.Done(_host, CityStomp.Engine.Net.GetText(CityStomp.Engine.Net.Resolve(Base, relative)));
        Assert.Equal(text, r.text);
        if (error is null) Assert.Null(r.error);
        else Assert.Contains(error, r.error);
    }

    [Fact]
    public void An_absolute_file_url_elsewhere_is_refused()
    {
        var r = NetWait.Done(_host, CityStomp.Engine.Net.GetText(new Uri(_outside).AbsoluteUri));
        Assert.Null(r.text);
        Assert.Contains("outside the configuration folder", r.error);
    }

    [Fact]
    public void Without_a_file_base_no_file_is_read()
    {
        // The file asked for is one that can be read while the base is set, so the refusal comes
        // from the missing base alone.
        CityStomp.Engine.Net.System.Files = null;
        var r = NetWait.Done(_host, CityStomp.Engine.Net.GetText(new Uri(Path.Combine(_root, "config", "ads2018", "allcomman.xml")).AbsoluteUri));
        Assert.Null(r.text);
        Assert.Contains("not allowed", r.error);
    }

    /// <summary>
    /// A relative link replaces what follows the base's last slash, a link with a leading slash
    /// replaces the whole path, and an absolute link ignores the base.
    /// </summary>
    [Theory]
    [InlineData("http://host/ads2018/allcomman.xml", "pic.png", "http://host/ads2018/pic.png")]
    [InlineData("http://host/ads2018/allcomman.xml", "/promo/pic.png", "http://host/promo/pic.png")]
    [InlineData("http://host/ads2018/allcomman.xml", "https://cdn.example/p.png", "https://cdn.example/p.png")]
    [InlineData("file:///opt/game/config/", "ads2018/x.png", "file:///opt/game/config/ads2018/x.png")]
    public void Links_resolve_against_their_base(string baseUrl, string link, string expected)
        => Assert.Equal(expected, CityStomp.Engine.Net.Resolve(baseUrl, link));

    public void Dispose()
    {
        _host.Dispose();
        // Recursive deletion removes the links themselves without following them, so "up", which
        // points back at the root, causes no loop. A folder that cannot be deleted does not fail
        // the test.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
