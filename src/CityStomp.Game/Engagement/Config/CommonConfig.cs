using System.Xml.Linq;

namespace CityStomp.Game.Engagement;

/// <summary>
/// The values of the common document, read in the document's order. Each value is null until its
/// attribute has been read whole; reading stops at the first attribute that is missing or bad, so
/// the values before it are taken and the rest keep the defaults in force.
/// </summary>
public sealed class CommonConfig
{
    public const int PageSwitches = 6;
    public const int MaxMoreGames = 10;

    public List<int>? RateInLvls, ShareInLvls;
    public int? RateCoins, ShareCoins;
    public List<int>? RotationType, RotationRewardType;
    public string? RateDesc, ShareDesc;
    public float? lcaddelay, lfaddelay, prelfdelay, upldelay;
    public int? Addelay;
    public string? urlFB;
    public List<int>? pages;
    /// <summary>"pages" entries past the sixth, which no page switch reads.</summary>
    public int IgnoredPages;
    public (string AppId, string ProjectId)? onesignal;
    public bool HasMoreGames;
    /// <summary>Picture and link of each promoted game, in pairs of the same index.</summary>
    public List<string>? MgImgLinks, MgLinkTos;
    /// <summary>Where reading stopped, or null when the whole document was read.</summary>
    public string? StoppedAt;

    public static CommonConfig Read(XElement gameData)
    {
        var c = new CommonConfig();
        try { c.ReadAll(gameData); }
        catch (ConfigValue.BadValue ex) { c.StoppedAt = ex.Message; }
        return c;
    }

    private void ReadAll(XElement root)
    {
        var popUps = Required(root, "PopUpLvls");
        RateInLvls = ConfigValue.IntList(popUps, "RateInLvls");
        ShareInLvls = ConfigValue.IntList(popUps, "ShareInLvls");
        var coins = Required(root, "Coins");
        RateCoins = ConfigValue.Int(coins, "RateCoins");
        ShareCoins = ConfigValue.Int(coins, "ShareCoins");
        var adType = Required(root, "AdType");
        RotationType = ConfigValue.IntList(adType, "RotationType");
        RotationRewardType = ConfigValue.IntList(adType, "RotationRewardType");
        var desc = Required(root, "Desc");
        RateDesc = ConfigValue.Text(desc, "RateDesc");
        ShareDesc = ConfigValue.Text(desc, "ShareDesc");
        var delay = Required(root, "Addelay");
        lcaddelay = ConfigValue.Seconds(delay, "lcaddelay");
        lfaddelay = ConfigValue.Seconds(delay, "lfaddelay");
        prelfdelay = ConfigValue.Seconds(delay, "prelfdelay");
        upldelay = ConfigValue.Seconds(delay, "upldelay");
        Addelay = ConfigValue.Int(delay, "Addelay");
        urlFB = ConfigValue.Text(Required(root, "shareLink"), "urlFB");
        var all = ConfigValue.IntList(Required(root, "AdIn"), "pages");
        IgnoredPages = Math.Max(0, all.Count - PageSwitches);
        pages = all.Count > PageSwitches ? all.GetRange(0, PageSwitches) : all;
        if (ConfigXml.Child(root, "Notification") is { } note) onesignal = ConfigValue.Pair(note, "onesignal");
        if (ConfigXml.Child(root, "moregames") is { } more) ReadMoreGames(more);
    }

    private void ReadMoreGames(XElement more)
    {
        HasMoreGames = true;
        var pictures = new List<string>();
        for (int k = 1; k <= MaxMoreGames; k++)
            if (more.Attribute("mgImgLink" + k) is { } a) pictures.Add(a.Value);
        var links = new List<string>();
        for (int k = 1; k <= pictures.Count; k++)
            if (more.Attribute("mgLinkto" + k) is { } a) links.Add(a.Value);
        // A picture whose game has no link could only be tapped into nothing, and would shift every
        // later picture onto the wrong game: the list keeps pairs only.
        if (pictures.Count > links.Count) pictures.RemoveRange(links.Count, pictures.Count - links.Count);
        MgImgLinks = pictures;
        MgLinkTos = links;
    }

    private static XElement Required(XElement root, string name)
        => ConfigXml.Child(root, name) ?? throw new ConfigValue.BadValue($"no \"{name}\" element");
}
