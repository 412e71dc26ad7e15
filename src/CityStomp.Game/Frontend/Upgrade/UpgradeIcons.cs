/*
 * Draws the selection page's icons in code and hands them out as shared sprites. The first read of
 * an icon's property runs its Lazy factory: Make gives a fresh painter to that icon's drawing
 * method, then turns the result into a named sprite. Later reads return the same instance, so a
 * change made to one sprite shows wherever it is used.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Frontend;

/// <summary>The flat icons of the selection page, drawn once by code: a gold coin, chevrons, a play triangle, a lock.</summary>
public static class UpgradeIcons
{
    /// <summary>
    /// The drawing methods use literal coordinates laid out around 32, half this value, so they do
    /// not follow a change here.
    /// </summary>
    public const int Size = 64;

    /// <summary>
    /// Lazy also keeps an exception thrown by its factory, so a failed drawing is rethrown on later
    /// reads, not retried.
    /// </summary>
    private static readonly Lazy<Sprite> s_coin = new(() => Make("Coin", PaintCoin));
    private static readonly Lazy<Sprite> s_left = new(() => Make("ChevronLeft", p => Chevron(p, -1f)));
    private static readonly Lazy<Sprite> s_right = new(() => Make("ChevronRight", p => Chevron(p, 1f)));
    private static readonly Lazy<Sprite> s_play = new(() => Make("Play", Play));
    private static readonly Lazy<Sprite> s_lock = new(() => Make("Lock", Lock));

    public static Sprite Coin => s_coin.Value;
    public static Sprite ChevronLeft => s_left.Value;
    public static Sprite ChevronRight => s_right.Value;
    public static Sprite PlayArrow => s_play.Value;
    public static Sprite Padlock => s_lock.Value;

    private static Sprite Make(string name, Action<IconPainter> draw)
    {
        var painter = new IconPainter(Size);
        draw(painter);
        var sprite = Sprite.Create(painter.ToTexture("Upgrade " + name));
        sprite.name = "Upgrade_" + name;
        return sprite;
    }

    private static void PaintCoin(IconPainter p)
    {
        var rim = Color.FromHex("#B7791F");
        // Later shapes cover earlier ones. The rim spans y 2 to 60 and the face 6 to 60, so the
        // rim shows thickest at the low-y edge.
        p.Disc(32f, 31f, 29f, rim)
         .Disc(32f, 33f, 27f, Color.FromHex("#FFD54F"))
         .Disc(32f, 33f, 20f, Color.FromHex("#F6B93B"))
         .Star(32f, 33f, 14f, 6f, 5, Color.FromHex("#FFE58A"))
         .Line(16f, 44f, 22f, 50f, 4f, new Color(1f, 1f, 1f, 0.8f));
    }

    private static void Chevron(IconPainter p, float dir)
    {
        // With dir 1 the tip is at x 42 and the arms start at 22, pointing right; -1 swaps them.
        float tipX = 32f + dir * 10f, backX = 32f - dir * 10f;
        p.Line(backX, 50f, tipX, 32f, 9f, Color.white).Line(tipX, 32f, backX, 14f, 9f, Color.white);
    }

    private static void Play(IconPainter p) => p.Polygon(Color.white, 20f, 10f, 52f, 32f, 20f, 54f);

    private static void Lock(IconPainter p)
    {
        // The shackle's legs start at y 34, inside the body that reaches 36, so no gap shows. The
        // keyhole comes last or the body would hide it.
        p.Line(22f, 34f, 22f, 44f, 7f, Color.white).Line(42f, 34f, 42f, 44f, 7f, Color.white)
         .Line(22f, 46f, 26f, 51f, 7f, Color.white).Line(26f, 51f, 38f, 51f, 7f, Color.white).Line(38f, 51f, 42f, 46f, 7f, Color.white)
         .Box(12f, 6f, 52f, 36f, Color.white, 5f)
         .Disc(32f, 23f, 4.5f, new Color(0.25f, 0.2f, 0.15f, 1f));
    }
}
