using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Platform;

namespace CityStomp.Game.Engagement;

/// <summary>
/// The configured more-games entries and the one checked way to open one: the index must name an
/// entry and its link must be a web page (http or https); anything else is refused and logged.
/// </summary>
public static class MoreGamesLinks
{
    /// <summary>How many entries the panels can hold.</summary>
    public const int MaxEntries = 10;

    public static int Count => Math.Min(MaxEntries, HostServices.Find<AdManager>()?.MgImgList.Count ?? 0);

    public static Sprite? Picture(int index)
    {
        var list = HostServices.Find<AdManager>()?.MgImgList;
        return list != null && index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>Why entry <paramref name="index"/> cannot be opened, or null when it can.</summary>
    public static string? Refusal(int index)
    {
        var links = HostServices.Find<AdManager>()?.MgLinkToList;
        if (links == null) return "no scheduler";
        if (index < 0 || index >= links.Count || index >= MaxEntries) return $"no entry {index}";
        return UrlOpener.Check(links[index], out _);
    }

    /// <summary>Opens entry <paramref name="index"/>'s page; true when the opener was started.</summary>
    public static bool Open(int index)
    {
        var why = Refusal(index);
        if (why != null)
        {
            Debug.LogWarning($"More games: entry {index} not opened: {why}");
            return false;
        }
        string link = HostServices.Find<AdManager>()!.MgLinkToList[index];
        Debug.Log($"More games: opening entry {index}");
        return UrlOpener.Open(link);
    }
}
