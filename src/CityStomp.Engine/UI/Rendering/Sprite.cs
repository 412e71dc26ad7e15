using System.Numerics;

namespace CityStomp.Engine.UI;

public enum SpriteMeshType
{
    FullRect = 0,
    Tight = 1,
}

/// <summary>
/// A rectangle of a texture to draw, with a pivot and an optional 9-slice border (left, bottom,
/// right, top in pixels) that keeps corners unstretched when an image is drawn sliced.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        pivot = pivotPixels;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    public string name { get; set; }
    public Texture2D texture { get; }
    /// <summary>The area of the texture, in pixels from its bottom-left corner.</summary>
    public Rect rect { get; }
    public Rect textureRect => rect;
    /// <summary>The pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Left, bottom, right and top slice borders in pixels.</summary>
    public Vector4 border { get; }

    /// <summary>Texture coordinates of the rectangle: (u min, v min, u max, v max).</summary>
    public Vector4 outerUV
    {
        get
        {
            float w = texture.width, h = texture.height;
            return new Vector4(rect.xMin / w, rect.yMin / h, rect.xMax / w, rect.yMax / h);
        }
    }

    /// <summary>Texture coordinates inside the slice borders.</summary>
    public Vector4 innerUV
    {
        get
        {
            float w = texture.width, h = texture.height;
            return new Vector4((rect.xMin + border.X) / w, (rect.yMin + border.Y) / h, (rect.xMax - border.Z) / w, (rect.yMax - border.W) / h);
        }
    }

    public bool hasBorder => border != Vector4.Zero;

    /// <summary>A sprite over a part of <paramref name="texture"/>; <paramref name="pivot"/> is 0-1 of the rectangle.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
        => Create(texture, rect, pivot, pixelsPerUnit, 0, SpriteMeshType.FullRect, Vector4.Zero);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, uint extrude, SpriteMeshType meshType = SpriteMeshType.FullRect, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var bounds = new Rect(0f, 0f, texture.width, texture.height);
        var clamped = Rect.Intersect(bounds, rect);
        if (clamped != rect)
        {
            Debug.LogWarning($"Sprite rectangle {rect} lies outside texture '{texture.name}' ({texture.width} x {texture.height}); using {clamped}.");
            if (clamped.width <= 0f || clamped.height <= 0f) clamped = bounds;
        }
        if (pixelsPerUnit <= 0f) pixelsPerUnit = 100f;
        var b = Vector4.Max(border, Vector4.Zero);
        return new Sprite(texture, clamped, pivot * clamped.size, pixelsPerUnit, b);
    }

    /// <summary>A sprite over a whole texture, pivot in the middle.</summary>
    public static Sprite Create(Texture2D texture)
        => Create(texture, new Rect(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    public override string ToString() => $"{name} (Sprite {rect.width} x {rect.height})";
}
