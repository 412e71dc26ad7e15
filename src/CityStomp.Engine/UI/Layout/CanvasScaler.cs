using System.Numerics;

namespace CityStomp.Engine.UI;

public enum ScaleMode
{
    ConstantPixelSize = 0,
    ScaleWithScreenSize = 1,
}

public enum ScreenMatchMode
{
    MatchWidthOrHeight = 0,
    Expand = 1,
    Shrink = 2,
}

/// <summary>
/// Scales a canvas so a layout made for the reference resolution keeps its look in any window.
/// Matching halfway between width and height (in log space) keeps both wide and tall windows sane.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 follows the width, 1 the height.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>The factor for <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;
    public float referencePixelsPerUnit = 100f;

    /// <summary>The canvas scale for a screen of the given size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return MathF.Max(1e-4f, scaleFactor);
        float rw = MathF.Max(1f, referenceResolution.X), rh = MathF.Max(1f, referenceResolution.Y);
        float w = MathF.Max(1f, screenWidth), h = MathF.Max(1f, screenHeight);
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(w / rw, h / rh),
            ScreenMatchMode.Shrink => MathF.Max(w / rw, h / rh),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(w / rw), MathF.Log2(h / rh), Mathf.Clamp01(matchWidthOrHeight))),
        };
    }
}
