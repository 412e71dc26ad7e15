/*
 * Holds the named colours that the model code writes into vertex colours, each parsed from hex
 * once when the class is initialised. Darker and blended tones are made at the call site with
 * ModelKit's Shade and Mix, so changing an entry here moves the tones derived from it too.
 * BuildingModels picks from Walls and Awnings by variant modulo the array length, so adding,
 * removing or reordering entries recolours existing variants.
 */
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>The city's colours, picked to read well from a dinosaur's height.</summary>
public static class Palette
{
    public static readonly Color Asphalt = Color.FromHex("#3B3F46");
    /// <summary>
    /// Also the second awning stripe on shops and the window sills on houses.
    /// </summary>
    public static readonly Color LaneWhite = Color.FromHex("#F2F2EC");
    public static readonly Color LaneYellow = Color.FromHex("#F4C430");
    public static readonly Color Pavement = Color.FromHex("#B9B4AA");
    public static readonly Color Kerb = Color.FromHex("#8E8A83");
    public static readonly Color Grass = Color.FromHex("#6DBE45");
    public static readonly Color GrassDark = Color.FromHex("#4E9A34");
    public static readonly Color Leaves = Color.FromHex("#4CAF50");
    public static readonly Color LeavesDark = Color.FromHex("#2E7D32");
    public static readonly Color Pine = Color.FromHex("#2F6B3A");
    public static readonly Color Palm = Color.FromHex("#5DBB3F");
    public static readonly Color Bark = Color.FromHex("#7B5231");
    public static readonly Color PalmBark = Color.FromHex("#A9845A");
    public static readonly Color Metal = Color.FromHex("#5E646D");
    public static readonly Color MetalDark = Color.FromHex("#33373D");
    public static readonly Color MetalLight = Color.FromHex("#9AA1AA");
    public static readonly Color Tyre = Color.FromHex("#1F1F22");
    public static readonly Color Hub = Color.FromHex("#C9CDD2");
    /// <summary>
    /// Lit windows blend this towards HeadLight, by 0.15 to 0.35 depending on the building part.
    /// </summary>
    public static readonly Color Glass = Color.FromHex("#7FB6D9");
    /// <summary>
    /// Panes that stay dark at night use this, as does the core block behind an office's glass
    /// bands.
    /// </summary>
    public static readonly Color GlassDark = Color.FromHex("#2F4A63");
    public static readonly Color HeadLight = Color.FromHex("#FFF3B0");
    public static readonly Color TailLight = Color.FromHex("#D32F2F");
    public static readonly Color BoothRed = Color.FromHex("#C62828");
    public static readonly Color Wood = Color.FromHex("#A0673A");
    public static readonly Color Stone = Color.FromHex("#CFC8BC");
    public static readonly Color Water = Color.FromHex("#4FC3F7");
    /// <summary>
    /// Wall bricks multiply this by 0.8 to 1.1 for variety, so very bright channels would clip at
    /// 1.
    /// </summary>
    public static readonly Color Brick = Color.FromHex("#B5523B");
    public static readonly Color Skin = Color.FromHex("#E0AC7E");

    /// <summary>Car paints for the everyday cars.</summary>
    public static readonly Color[] CarPaints =
    [
        Color.FromHex("#E53935"), Color.FromHex("#1E88E5"), Color.FromHex("#43A047"),
        Color.FromHex("#FDD835"), Color.FromHex("#FB8C00"), Color.FromHex("#ECEFF1"), Color.FromHex("#8E24AA"),
    ];

    public static readonly Color Taxi = Color.FromHex("#FFC107");
    public static readonly Color Bus = Color.FromHex("#D84315");
    public static readonly Color Van = Color.FromHex("#F5F5F5");

    /// <summary>Wall colours for buildings.</summary>
    public static readonly Color[] Walls =
    [
        Color.FromHex("#E8D5B5"), Color.FromHex("#D98E73"), Color.FromHex("#9FB8C9"), Color.FromHex("#F0E6D2"),
        Color.FromHex("#C7B299"), Color.FromHex("#B0BEC5"), Color.FromHex("#E6A57E"), Color.FromHex("#A5C8A0"),
    ];

    /// <summary>Awning stripe colours.</summary>
    public static readonly Color[] Awnings =
    [
        Color.FromHex("#D32F2F"), Color.FromHex("#1976D2"), Color.FromHex("#388E3C"), Color.FromHex("#F57C00"),
    ];
}
