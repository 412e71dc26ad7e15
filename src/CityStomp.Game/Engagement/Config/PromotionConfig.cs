using System.Xml.Linq;

namespace CityStomp.Game.Engagement;

/// <summary>
/// The values of the promotion document: the element named after the game's package identifier,
/// else the "common" one. Read in order and stopped at the first missing attribute, like the common document.
/// </summary>
public sealed class PromotionConfig
{
    public const string CommonElement = "common";

    /// <summary>Whether the game's own element was found (else "common" was used).</summary>
    public bool FoundPackage;
    public (string AppId, string ProjectId)? onesignal;
    public string? mimg, linkto, MgLink, exitLink;
    public string? StoppedAt;

    public static PromotionConfig Read(XElement games, string packageId)
    {
        var p = new PromotionConfig();
        try
        {
            // An identifier that is no valid element name simply is not found.
            var own = packageId.Length > 0 ? ConfigXml.Child(games, packageId) : null;
            p.FoundPackage = own is not null;
            if (own?.Attribute("onesignal") is not null) p.onesignal = ConfigValue.Pair(own, "onesignal");
            var e = own ?? ConfigXml.Child(games, CommonElement) ?? throw new ConfigValue.BadValue($"no element for \"{packageId}\" and no \"{CommonElement}\"");
            p.mimg = ConfigValue.Text(e, "mimg");
            p.linkto = ConfigValue.Text(e, "linkto");
            p.MgLink = ConfigValue.Text(e, "MgLink");
            p.exitLink = ConfigValue.Text(e, "exitLink");
        }
        catch (ConfigValue.BadValue ex) { p.StoppedAt = ex.Message; }
        return p;
    }
}
