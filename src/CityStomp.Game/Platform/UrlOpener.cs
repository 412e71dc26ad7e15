using System.Text;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.Platform;

/// <summary>
/// The one way the game opens a web page: only an absolute http or https URL of at most 2 KiB, and
/// only while the player's click is being handled, so no timer, download or script opens pages.
/// </summary>
public static class UrlOpener
{
    public const int MaxUrlBytes = 2048;

    /// <summary>Why a URL is refused, or null when it may be opened.</summary>
    public static string? Check(string? url, out Uri? parsed)
    {
        parsed = null;
        if (string.IsNullOrWhiteSpace(url)) return "no URL";
        if (Encoding.UTF8.GetByteCount(url) > MaxUrlBytes) return "URL longer than 2 KiB";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "not an absolute URL";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return "only http and https pages are opened";
        if (string.IsNullOrEmpty(uri.Host)) return "URL without a host";
        parsed = uri;
        return null;
    }

    /// <summary>Opens <paramref name="url"/> in the browser if allowed; true when the opener was started.</summary>
    public static bool Open(string? url)
    {
        if (!UiClickScope.IsHandling)
        {
            Debug.LogWarning("A page is opened only from a click; ignored");
            return false;
        }
        var why = Check(url, out var uri);
        if (why != null)
        {
            Debug.LogWarning("Not opening the link: " + why);
            return false;
        }
        return PlatformServices.UrlLauncher.Launch(uri!);
    }
}
