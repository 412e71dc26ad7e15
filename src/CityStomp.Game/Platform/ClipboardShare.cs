using CityStomp.Engine;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Platform;

/// <summary>The desktop's share: the link goes to the clipboard, with a short message saying so.</summary>
public static class ClipboardShare
{
    public const string CopiedToast = "Link copied to the clipboard: share it with your friends!";

    /// <summary>Copies a share link to the clipboard and says so; false when the link or the clipboard failed.</summary>
    public static bool Copy(string link)
    {
        var why = UrlOpener.Check(link, out _);
        if (why != null)
        {
            Debug.LogWarning("Share link not copied: " + why);
            return false;
        }
        try
        {
            PlatformServices.Clipboard.SetText(link);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("Share link not copied: the clipboard failed (" + ex.Message + ")");
            return false;
        }
        ToastOverlay.ShowMessage(CopiedToast);
        return true;
    }
}
