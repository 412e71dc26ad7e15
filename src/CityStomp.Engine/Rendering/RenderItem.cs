using System.Numerics;

namespace CityStomp.Engine;

/// <summary>One sub-mesh of one renderer to draw this frame, with its pose and distance from the camera.</summary>
public struct RenderItem
{
    public MeshRenderer renderer;
    public Mesh mesh;
    public int subMesh;
    public Material material;
    public Matrix4x4 localToWorld;
    /// <summary>Distance from the camera to the centre of the renderer's bounds.</summary>
    public float distance;
}

/// <summary>What one camera sees: opaque items near to far, transparent ones far to near.</summary>
public sealed class VisibleSet
{
    public readonly List<RenderItem> opaque = new(1024);
    public readonly List<RenderItem> transparent = new(64);

    /// <summary>Renderers looked at before culling (for statistics).</summary>
    public int considered;

    /// <summary>Renderers in the view volume left out because big solid boxes hide them.</summary>
    public int occluded;

    public void Clear()
    {
        opaque.Clear();
        transparent.Clear();
        considered = 0;
        occluded = 0;
    }
}
