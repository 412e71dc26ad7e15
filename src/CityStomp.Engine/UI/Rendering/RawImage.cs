using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>Draws a whole texture (or part of it, by <see cref="uvRect"/>) without a sprite: downloaded pictures.</summary>
public sealed class RawImage : Graphic
{
    private Texture2D? _texture;
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture2D? texture
    {
        get => _texture;
        set { if (!ReferenceEquals(_texture, value)) { _texture = value; SetVerticesDirty(); } }
    }

    /// <summary>The part of the texture shown, in 0-1 texture coordinates.</summary>
    public Rect uvRect
    {
        get => _uvRect;
        set { if (_uvRect != value) { _uvRect = value; SetVerticesDirty(); } }
    }

    public override Texture2D mainTexture => _texture ?? UiSprites.whiteTexture;

    public void SetNativeSize()
    {
        if (_texture is null) return;
        rectTransform.sizeDelta = new Vector2(_texture.width * _uvRect.width, _texture.height * _uvRect.height);
    }

    protected override void OnPopulateMesh(VertexHelper vh, Rect rect, float canvasScale)
        => vh.AddRect(rect.min, rect.max, _uvRect.min, _uvRect.max, color);
}
