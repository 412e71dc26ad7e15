/*
 * Paints the bell sprite in code on first use, then hands that same sprite to later callers
 * through a lazy field.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Notifications;

/// <summary>The inbox's bell, drawn once.</summary>
internal static class InboxArt
{
    private static readonly Lazy<Sprite> s_bell = new(DrawBell);

    public static Sprite Bell => s_bell.Value;

    private static Sprite DrawBell()
    {
        var p = new ScenePainter(64, 64);
        var rim = Color.FromHex("#B8790F");
        var gold = Color.FromHex("#FFC83A");
        p.Disc(32, 56, 5, rim);
        p.Disc(32, 10, 7, rim);
        p.Disc(32, 38, 18, rim).Box(14, 18, 50, 40, rim).Box(7, 13, 57, 22, rim);
        // Smaller gold shapes must follow the rim ones, so a darker edge stays visible: radius 15
        // over 18 leaves 3 pixels.
        p.Disc(32, 38, 15, gold).Box(17, 20, 47, 40, gold).Box(10, 16, 54, 20, gold);
        p.Disc(26, 42, 4, Color.FromHex("#FFE9A8"));
        return p.ToSprite("Bell");
    }
}
