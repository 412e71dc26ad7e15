using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.Frontend;

/// <summary>
/// Sizes its image to cover the parent's rectangle at the sprite's own aspect, cropping the
/// overflow, so a backdrop never looks squashed in a window of another shape.
/// </summary>
public sealed class CoverParent : Component
{
    public override void LateUpdate()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var sprite = GetComponent<Image>()?.sprite;
        if (sprite == null || sprite.rect.height <= 0f) return;
        float aspect = sprite.rect.width / sprite.rect.height;
        var size = parent.rect.size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var cover = size.X / size.Y > aspect ? new Vector2(size.X, size.X / aspect) : new Vector2(size.Y * aspect, size.Y);
        var centre = new Vector2(0.5f, 0.5f);
        if (rt.anchorMin != centre) rt.anchorMin = centre;
        if (rt.anchorMax != centre) rt.anchorMax = centre;
        if (rt.sizeDelta != cover) rt.sizeDelta = cover;
        if (rt.anchoredPosition != Vector2.Zero) rt.anchoredPosition = Vector2.Zero;
    }
}
