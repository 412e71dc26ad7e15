using CityStomp.Engine;

namespace CityStomp.Game.Frontend;

/// <summary>
/// Shortens the main camera's drawing distance for the small-props layer once, on its scene's first
/// frame: layer 9 is drawn up to 70 units away, every other layer up to the far clip plane.
/// </summary>
public sealed class CameraRenderingScript : Component
{
    public const int ShortLayer = 9;
    public const float ShortDistance = 70f;

    public override void Start()
    {
        var cam = Camera.main;
        if (cam == null)
        {
            Debug.LogWarning("No main camera to give layer cull distances");
            return;
        }
        cam.layerCullDistances = CullDistances();
    }

    /// <summary>A fresh table of 32 distances: 0 (the far clip plane) except the short layer.</summary>
    public static float[] CullDistances()
    {
        var distances = new float[Camera.LayerCount];
        distances[ShortLayer] = ShortDistance;
        return distances;
    }
}
