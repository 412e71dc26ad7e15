/*
 * Paints each sprite in code on its first request and keeps it in a static Lazy, so later requests
 * get the same Sprite object. The painting methods work from back to front on a ScenePainter,
 * because a later opaque shape hides what lies under it, and turn the result into a sprite last.
 * The city scenes draw their random numbers from fixed seeds, so the layout depends on the seed
 * and on the order of the draws. ThemeOfLevel turns a level number into the theme that
 * LevelPicture takes.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.City;
using CityStomp.Game.Core;

namespace CityStomp.Game.UIKit;

/// <summary>
/// The front end's pictures, painted once by code: a small skyline per city theme for the level
/// items, the sunset city behind the menu pages, a padlock and a coin.
/// </summary>
public static class FrontendArt
{
    public const int PictureWidth = 220;
    public const int PictureHeight = 150;

    /// <summary>
    /// Indexed by the numeric value of CityTheme, so the order here must match the enum, and a new
    /// theme needs an entry of its own or LevelPicture throws.
    /// </summary>
    private static readonly Lazy<Sprite>[] s_pictures =
    [
        new(() => Picture(CityTheme.Day)), new(() => Picture(CityTheme.Night)), new(() => Picture(CityTheme.Office)),
    ];
    private static readonly Lazy<Sprite> s_backdrop = new(Backdrop);
    private static readonly Lazy<Sprite> s_lock = new(Padlock);
    private static readonly Lazy<Sprite> s_coin = new(Coin);

    public static Sprite LevelPicture(CityTheme theme) => s_pictures[(int)theme].Value;

    public static Sprite MenuBackdrop => s_backdrop.Value;

    public static Sprite Lock => s_lock.Value;

    public static Sprite CoinIcon => s_coin.Value;

    /// <summary>The city theme a level is played in, by the level-to-scene tables.</summary>
    public static CityTheme ThemeOfLevel(int level)
    {
        // Night is looked up first, so a level in both tables counts as Night; a number in
        // neither, even one that is no level, gives Day.
        if (Array.IndexOf(StaticVariables._iNightLevels, level) >= 0) return CityTheme.Night;
        if (Array.IndexOf(StaticVariables._iOfficeLevels, level) >= 0) return CityTheme.Office;
        return CityTheme.Day;
    }

    private static Sprite Picture(CityTheme theme)
    {
        var p = new ScenePainter(PictureWidth, PictureHeight);
        // The seed differs per theme but is fixed. The stars take their numbers from the same
        // generator before the skyline does, so changing the star count also reshapes the night
        // buildings.
        var rng = new Random(11 + (int)theme);
        const int ground = 26;
        switch (theme)
        {
            case CityTheme.Night:
                p.Gradient(0, PictureHeight, Color.FromHex("#3A2F6B"), Color.FromHex("#0B1030"));
                for (int i = 0; i < 24; i++) p.Disc(rng.Next(PictureWidth), rng.Next(70, PictureHeight), 0.9f, new Color(1f, 1f, 1f, 0.8f));
                // The second disc, in a dark sky tone and shifted up and right, covers most of the
                // first and leaves a crescent at the lower left.
                p.Disc(172, 118, 14, Color.FromHex("#FFF4C8")).Disc(178, 123, 12, Color.FromHex("#1A1E48"));
                Skyline(p, rng, ground, 46, 104, Color.FromHex("#1C2046"), Color.FromHex("#FFD66B"), 0.55f);
                break;
            case CityTheme.Office:
                p.Gradient(0, PictureHeight, Color.FromHex("#CFE6F5"), Color.FromHex("#2F78C8"));
                p.Disc(40, 120, 12, new Color(1f, 1f, 0.9f, 0.9f));
                Skyline(p, rng, ground, 60, 118, Color.FromHex("#4D6E8F"), Color.FromHex("#A9DDF7"), 0.8f, towers: true);
                break;
            default:
                p.Gradient(0, PictureHeight, Color.FromHex("#BFE8FF"), Color.FromHex("#3D8BE0"));
                p.Disc(176, 116, 15, Color.FromHex("#FFE066"));
                p.Disc(60, 112, 10, new Color(1f, 1f, 1f, 0.9f)).Disc(74, 114, 13, new Color(1f, 1f, 1f, 0.9f)).Disc(88, 111, 9, new Color(1f, 1f, 1f, 0.9f));
                Skyline(p, rng, ground, 36, 96, Color.FromHex("#E0925A"), Color.FromHex("#FFF2D6"), 0.35f);
                break;
        }
        // The street, with its centre line.
        p.Box(0, 0, PictureWidth, ground, Color.FromHex(theme == CityTheme.Night ? "#23232B" : "#45474F"));
        // Goes over the top three rows of the street just painted, as a kerb at the foot of the
        // buildings.
        p.Box(0, ground - 3, PictureWidth, ground, Color.FromHex("#9A9AA2"));
        for (int x = 6; x < PictureWidth; x += 30) p.Box(x, 11, x + 16, 14, Color.FromHex("#F2D04B"));
        // The corners are rounded last so that the cut goes through sky, buildings and street
        // alike.
        return p.RoundCorners(14f).ToSprite("LevelPicture_" + theme);
    }

    /// <summary>
    /// Fills the width with buildings from left to right, starting just off the left edge.
    /// Random.Next excludes its upper bound, so the tallest is maxH - 1: for the office, 26 + 117 =
    /// 143, still under the picture's 150.
    /// </summary>
    private static void Skyline(ScenePainter p, Random rng, int ground, int minH, int maxH, Color wall, Color window, float lit, bool towers = false)
    {
        float x = -4;
        int i = 0;
        while (x < PictureWidth)
        {
            float w = towers ? rng.Next(22, 34) : rng.Next(18, 32);
            float h = rng.Next(minH, maxH);
            // Every other building a shade lighter, so neighbours read apart.
            var c = i++ % 2 == 0 ? wall : Color.Lerp(wall, Color.white, 0.18f);
            p.Box(x, ground, x + w - 2, ground + h, c);
            // The limits keep windows inside the wall. An ordinary window is 4 wide and starts
            // before x + w - 7, so it ends before x + w - 3, while the wall ends at x + w - 2.
            // Towers skip the random test, so all their windows are lit.
            for (float wy = ground + 8; wy < ground + h - 6; wy += towers ? 7 : 10)
            for (float wx = x + 4; wx < x + w - 7; wx += towers ? 5 : 7)
                if (towers || rng.NextDouble() < lit) p.Box(wx, wy, wx + (towers ? 3 : 4), wy + (towers ? 4 : 5), window);
            x += w;
        }
    }

    private static Sprite Backdrop()
    {
        const int w = 640, h = 360, ground = 46;
        var p = new ScenePainter(w, h);
        var rng = new Random(5);
        p.Gradient(ground, h, Color.FromHex("#FF8A4C"), Color.FromHex("#3B1C6E"));
        // A second gradient over the lower sky fades to zero alpha at its top, so the glow at the
        // horizon melts into the first one without an edge.
        p.Gradient(ground, 170, Color.FromHex("#FFC15E"), new Color(1f, 0.55f, 0.3f, 0f));
        p.Disc(470, 118, 46, new Color(1f, 0.87f, 0.45f, 0.95f));
        // Far skyline: tall and pale in the haze; near skyline: dark, with lit windows.
        float x = 0;
        while (x < w)
        {
            float bw = rng.Next(26, 54), bh = rng.Next(70, 190);
            p.Box(x, ground, x + bw - 3, ground + bh, Color.FromHex("#8A4A7A"));
            x += bw;
        }
        // Starting at -10 rather than 0 shifts the near row against the far one. Both rows share
        // one generator, so a change to the far loop's draws moves the near buildings too.
        x = -10;
        while (x < w)
        {
            float bw = rng.Next(34, 70), bh = rng.Next(40, 130);
            p.Box(x, ground, x + bw - 4, ground + bh, Color.FromHex("#2A1840"));
            for (float wy = ground + 10; wy < ground + bh - 10; wy += 14)
            for (float wx = x + 6; wx < x + bw - 12; wx += 10)
                if (rng.NextDouble() < 0.4) p.Box(wx, wy, wx + 5, wy + 7, Color.FromHex("#FFCF6E"));
            x += bw;
        }
        p.Box(0, 0, w, ground, Color.FromHex("#1A1020"));
        p.Box(0, ground - 3, w, ground, Color.FromHex("#5B3A60"));
        for (int sx = 10; sx < w; sx += 52) p.Box(sx, 20, sx + 26, 24, Color.FromHex("#F2C14B"));
        return p.ToSprite("MenuBackdrop");
    }

    private static Sprite Padlock()
    {
        const int s = 96;
        var p = new ScenePainter(s, s);
        var dark = Color.FromHex("#2A2A33");
        // The shackle: a half ring of overlapping discs, dark outline first, then the steel.
        for (int a = 0; a <= 180; a += 6)
        {
            float r = a * MathF.PI / 180f;
            p.Disc(48 + MathF.Cos(r) * 20, 54 + MathF.Sin(r) * 20, 8, dark);
        }
        // The legs carry on from the ring's ends at x = 28 and x = 68, each 8 to either side like
        // the discs. The steel pass uses 5 instead, which leaves a 3 pixel outline.
        p.Box(20, 40, 36, 58, dark).Box(60, 40, 76, 58, dark);
        for (int a = 0; a <= 180; a += 6)
        {
            float r = a * MathF.PI / 180f;
            p.Disc(48 + MathF.Cos(r) * 20, 54 + MathF.Sin(r) * 20, 5, Color.FromHex("#C9CDD6"));
        }
        p.Box(23, 40, 33, 55, Color.FromHex("#C9CDD6")).Box(63, 40, 73, 55, Color.FromHex("#C9CDD6"));
        // Painted after the shackle so that the body hides the lower ends of its legs.
        p.Box(10, 6, 86, 52, dark);
        p.Box(14, 10, 82, 48, Color.FromHex("#F5B83D"));
        p.Box(14, 38, 82, 48, Color.FromHex("#FFD36E"));
        p.Disc(48, 32, 7, dark).Box(45, 16, 51, 30, dark);
        return p.ToSprite("Padlock");
    }

    private static Sprite Coin()
    {
        const int s = 64;
        var p = new ScenePainter(s, s);
        p.Disc(32, 32, 30, Color.FromHex("#B8790F"));
        // The centre sits one pixel higher than the rim's, so the dark edge is 4 pixels thick at
        // the bottom and 2 at the top, which gives the coin some depth.
        p.Disc(32, 33, 27, Color.FromHex("#FFC83A"));
        p.Disc(32, 33, 19, Color.FromHex("#F0A91E"));
        p.Disc(32, 33, 16, Color.FromHex("#FFD75E"));
        p.Box(29, 22, 35, 44, Color.FromHex("#C8860F"));
        return p.ToSprite("Coin");
    }
}
