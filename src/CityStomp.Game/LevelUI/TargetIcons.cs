/*
 * Paints one sprite per target kind, plus a separate tick, the first time each is asked for, and
 * keeps them for later callers. Build walks TargetKinds.All, picks a drawing method by the kind's
 * icon name, and stores the sprite at the kind's index, so callers can index All directly. The
 * drawing methods layer shapes from back to front on a small canvas whose y axis points up.
 * NewArray copies only the array: its slots can be changed freely, but the sprites in it are the
 * shared ones.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Level;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.LevelUI;

/// <summary>
/// The flat icons of the target kinds, by target index (each kind names its icon). Drawn once by
/// code and shared by the HUD and the floating icons.
/// </summary>
public static class TargetIcons
{
    public const int Count = TargetKinds.Count;
    /// <summary>
    /// The drawing methods use fixed coordinates laid out for a 64 by 64 canvas, so check them all
    /// if this changes.
    /// </summary>
    public const int Size = 64;

    /// <summary>
    /// Lazy creation also keeps field order harmless: Outline is initialised further down, but
    /// Build runs only on first use, after the static fields are set. If Build throws, Lazy keeps
    /// the exception and rethrows it on later reads.
    /// </summary>
    private static readonly Lazy<Sprite[]> s_all = new(Build);
    private static readonly Lazy<Sprite> s_tick = new(() =>
    {
        var p = new IconPainter(Size);
        // The two white strokes meet at (28, 21), the lowest point of the tick.
        p.Disc(32f, 32f, 29f, new Color(0.2f, 0.7f, 0.36f, 1f)).Line(17f, 33f, 28f, 21f, 8f, Color.white).Line(28f, 21f, 48f, 44f, 8f, Color.white);
        var sprite = Sprite.Create(p.ToTexture("Icon Tick"));
        sprite.name = "Icon_Tick";
        return sprite;
    });

    /// <summary>The tick beside a target line that has been met.</summary>
    public static Sprite Tick => s_tick.Value;

    /// <summary>The icons by target index.</summary>
    public static IReadOnlyList<Sprite> All => s_all.Value;

    /// <summary>A fresh array of the icons, for a component's sprite list.</summary>
    public static Sprite?[] NewArray() => [.. s_all.Value];

    private static readonly Color Outline = new(0.12f, 0.1f, 0.1f, 1f);

    private static Sprite[] Build()
    {
        // The keys must match TargetKind.IconName exactly. A kind whose name is absent here makes
        // the lookup below throw, and then no icons are available at all.
        var painters = new Dictionary<string, Action<IconPainter>>
        {
            ["Damage"] = Damage, ["Building"] = Building, ["Tree"] = Tree, ["Vehicle"] = Car, ["Person"] = Person,
            ["Dustbin"] = Dustbin, ["ElectricBox"] = ElectricBox, ["GarbageContainer"] = Container,
            ["StreetLight"] = StreetLight, ["TelephoneBooth"] = PhoneBooth, ["TrafficSignal"] = TrafficSignal,
        };
        var sprites = new Sprite[TargetKinds.Count];
        foreach (var kind in TargetKinds.All)
        {
            var painter = new IconPainter(Size);
            painters[kind.IconName](painter);
            var sprite = Sprite.Create(painter.ToTexture("Icon " + kind.IconName));
            sprite.name = "Icon_" + kind.IconName;
            sprites[kind.Index] = sprite;
        }
        return sprites;
    }

    /// <summary>
    /// The dark star goes first and a smaller one over it; the difference of 31 to 27 leaves the
    /// visible rim. The other icons get their outlines the same way.
    /// </summary>
    private static void Damage(IconPainter p) => p
        .Star(32, 32, 31, 15, 9, Outline)
        .Star(32, 32, 27, 12, 9, new Color(0.95f, 0.3f, 0.1f))
        .Star(32, 32, 16, 8, 7, new Color(1f, 0.85f, 0.2f), 0.4f);

    private static void Building(IconPainter p)
    {
        p.Box(12, 2, 52, 62, Outline, 2).Box(15, 4, 49, 59, new Color(0.45f, 0.55f, 0.7f));
        for (int row = 0; row < 5; row++)
        for (int col = 0; col < 3; col++)
            p.Box(19 + col * 10, 44 - row * 9 + 0, 25 + col * 10, 50 - row * 9, new Color(1f, 0.9f, 0.5f));
        // Drawn after the windows because the door overlaps one: the bottom row spans y 8 to 14,
        // and the door covers its middle window up to 12.
        p.Box(28, 4, 36, 12, Outline);
    }

    /// <summary>
    /// The trunk runs up to y 26 while the crown starts at 18, so the later discs hide the joint.
    /// </summary>
    private static void Tree(IconPainter p) => p
        .Box(27, 2, 37, 26, Outline, 1).Box(29, 3, 35, 26, new Color(0.5f, 0.32f, 0.16f))
        .Disc(32, 40, 22, Outline).Disc(32, 40, 19, new Color(0.2f, 0.62f, 0.24f))
        .Disc(25, 45, 7, new Color(0.32f, 0.75f, 0.32f));

    /// <summary>
    /// Polygon points are x, y pairs. The wheels come last so that they cover the body's lower edge
    /// at y 14.
    /// </summary>
    private static void Car(IconPainter p) => p
        .Polygon(Outline, 2, 14, 62, 14, 62, 30, 48, 32, 40, 46, 18, 46, 10, 32, 2, 30)
        .Polygon(new Color(0.85f, 0.15f, 0.15f), 5, 17, 59, 17, 59, 28, 46, 30, 38, 43, 20, 43, 13, 30, 5, 28)
        .Polygon(new Color(0.7f, 0.88f, 1f), 17, 31, 30, 31, 30, 40, 21, 40)
        .Polygon(new Color(0.7f, 0.88f, 1f), 34, 31, 44, 31, 38, 40, 34, 40)
        .Disc(17, 14, 8, Outline).Disc(17, 14, 4, new Color(0.7f, 0.7f, 0.7f))
        .Disc(47, 14, 8, Outline).Disc(47, 14, 4, new Color(0.7f, 0.7f, 0.7f));

    private static void Person(IconPainter p)
    {
        var shirt = new Color(0.2f, 0.45f, 0.85f);
        // The torso is painted last to hide the tops of the legs, which reach 4 units into it.
        p.Disc(32, 52, 9, Outline).Disc(32, 52, 7, new Color(0.96f, 0.78f, 0.6f))
            .Line(25, 5, 28, 24, 8, Outline).Line(39, 5, 36, 24, 8, Outline)
            .Line(20, 24, 16, 40, 7, shirt).Line(44, 24, 48, 40, 7, shirt)
            .Box(22, 20, 42, 42, shirt, 5);
    }

    private static void Dustbin(IconPainter p) => p
        .Polygon(Outline, 14, 50, 50, 50, 46, 2, 18, 2)
        .Polygon(new Color(0.3f, 0.62f, 0.35f), 17, 48, 47, 48, 43, 5, 21, 5)
        .Line(26, 10, 25, 42, 3, Outline).Line(32, 10, 32, 42, 3, Outline).Line(38, 10, 39, 42, 3, Outline)
        .Box(10, 50, 54, 57, Outline, 2).Box(26, 56, 38, 62, Outline, 2);

    private static void ElectricBox(IconPainter p) => p
        .Box(10, 2, 54, 60, Outline, 3).Box(13, 5, 51, 57, new Color(0.55f, 0.58f, 0.6f), 2)
        .Polygon(new Color(1f, 0.82f, 0.1f), 36, 52, 20, 28, 31, 28, 26, 10, 44, 35, 33, 35);

    private static void Container(IconPainter p)
    {
        p.Box(4, 4, 60, 44, Outline, 2).Box(7, 7, 57, 41, new Color(0.2f, 0.4f, 0.75f), 1)
            .Polygon(Outline, 2, 44, 62, 44, 56, 54, 8, 54);
        // Ribs fall at x 14, 23, 32, 41 and 50, symmetric about the middle, with the wheels under
        // the outer two.
        for (int i = 0; i < 5; i++) p.Line(14 + i * 9, 11, 14 + i * 9, 37, 3, new Color(0.12f, 0.28f, 0.55f));
        p.Disc(14, 4, 4, Outline).Disc(50, 4, 4, Outline);
    }

    private static void StreetLight(IconPainter p) => p
        .Line(24, 2, 24, 52, 6, Outline).Line(24, 52, 42, 56, 5, Outline)
        .Polygon(Outline, 34, 58, 54, 58, 50, 48, 38, 48)
        .Disc(44, 44, 6, new Color(1f, 0.9f, 0.4f))
        .Box(16, 2, 32, 6, Outline, 1);

    /// <summary>
    /// The bars reuse the body's red over the glass, dividing it into two columns of three panes.
    /// </summary>
    private static void PhoneBooth(IconPainter p)
    {
        var red = new Color(0.85f, 0.12f, 0.12f);
        p.Box(14, 2, 50, 60, Outline, 3).Box(17, 4, 47, 54, red, 1)
            .Box(21, 12, 43, 46, new Color(0.7f, 0.88f, 1f))
            .Line(32, 12, 32, 46, 2, red).Line(21, 24, 43, 24, 2, red).Line(21, 35, 43, 35, 2, red)
            .Box(22, 55, 42, 59, new Color(1f, 1f, 1f));
    }

    /// <summary>
    /// The lamps are 13 apart with a radius of 6, leaving a gap of 1 between them; red has the
    /// highest y and so is on top.
    /// </summary>
    private static void TrafficSignal(IconPainter p) => p
        .Line(32, 2, 32, 20, 6, Outline)
        .Box(19, 18, 45, 62, Outline, 5)
        .Disc(32, 53, 6, new Color(0.95f, 0.15f, 0.12f))
        .Disc(32, 40, 6, new Color(1f, 0.78f, 0.1f))
        .Disc(32, 27, 6, new Color(0.2f, 0.85f, 0.3f));
}
