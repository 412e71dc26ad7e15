using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Desktop.Rendering;

/// <summary>Everything one camera draws this frame, worked out before any GL call.</summary>
internal sealed class CameraPass
{
    public readonly VisibleSet Visible = new();
    public readonly List<DrawBatch> Opaque = new(256);
    public readonly List<DrawBatch> Transparent = new(32);
    public readonly FrameLighting Lighting = new();
    public Camera Camera = null!;
    public Matrix4x4 ViewProj;
    public Vector3 Position;
    public bool Shadows;
}
