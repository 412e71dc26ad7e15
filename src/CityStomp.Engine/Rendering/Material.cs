using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// How a surface is shaded: a base colour (times the vertex colours and the texture), an emission
/// that glows without light (lit windows, lamp bulbs), and a few switches. Materials are shared by
/// reference; renderers with the same mesh and material are drawn together.
/// </summary>
public sealed class Material
{
    public Material(string name = "") => this.name = name;

    public Material(Color color, string name = "")
    {
        this.name = name;
        this.color = color;
    }

    /// <summary>A copy with every setting of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        emissionColor = source.emissionColor;
        vertexColors = source.vertexColors;
        unlit = source.unlit;
        transparent = source.transparent;
        doubleSided = source.doubleSided;
        smoothness = source.smoothness;
    }

    public string name { get; set; }

    /// <summary>Base colour; its alpha is the opacity of transparent materials.</summary>
    public Color color { get; set; } = Color.white;

    public Texture2D? mainTexture { get; set; }

    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    public Vector2 mainTextureOffset { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting (black: none).</summary>
    public Color emissionColor { get; set; } = Color.black;

    /// <summary>Multiply by the mesh's vertex colours (white where a mesh has none).</summary>
    public bool vertexColors { get; set; } = true;

    /// <summary>Ignore lights: the colour shows as it is (fog still applies).</summary>
    public bool unlit { get; set; }

    /// <summary>Blended by the colour's alpha, drawn after opaque surfaces from far to near.</summary>
    public bool transparent { get; set; }

    /// <summary>Draw back faces too (leaves, flat signs).</summary>
    public bool doubleSided { get; set; }

    /// <summary>0 matte to 1 glossy: strength and tightness of the sun's highlight.</summary>
    public float smoothness { get; set; } = 0.2f;

    public bool HasEmission => emissionColor.r > 0f || emissionColor.g > 0f || emissionColor.b > 0f;

    /// <summary>What a renderer without a material draws with.</summary>
    internal static readonly Material Fallback = new(new Color(0.75f, 0.75f, 0.75f), "Default");

    public override string ToString() => $"Material '{name}'";
}
