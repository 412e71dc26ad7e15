using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.Level;

/// <summary>A bright unlit arrow pointing down, its tip at its origin: the world's markers over what matters.</summary>
public static class MarkerArrow
{
    public static MeshRenderer Build(string name, Transform parent, Color colour, float scale = 1f)
    {
        var b = new MeshBuilder();
        // A cone pointing down over a short shaft, as big as a bin so it reads from the far camera.
        b.AddCone(0.55f * scale, 0.9f * scale, Placement.TR(new Vector3(0f, 0.45f * scale, 0f), new Vector3(180f, 0f, 0f)), colour, 10, Shading.Flat);
        b.AddCylinder(0.18f * scale, 0.8f * scale, Placement.At(new Vector3(0f, 1.3f * scale, 0f)), colour, 8, Shading.Flat);
        var go = new GameObject(name, parent);
        var r = ModelKit.Draw(go, b, new Material(Color.white, name) { emissionColor = colour * 0.8f, unlit = true });
        r.castShadows = false;
        return r;
    }
}
