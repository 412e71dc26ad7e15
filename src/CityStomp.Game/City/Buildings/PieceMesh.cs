using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// Upright boxes straight into a mesh builder: a storey of pieces is redrawn inside the physics
/// step of the hit, and the general placed-part path costs several times more per box.
/// </summary>
public static class PieceMesh
{
    // Outward normal and in-face axes with Cross(u, v) = n, corners wound as the builder's boxes.
    private static readonly (Vector3 n, Vector3 u, Vector3 v)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    public static void AddBlock(MeshBuilder b, Vector3 centre, Vector3 size, Color colour)
    {
        var half = size * 0.5f;
        foreach (var (n, u, v) in Faces)
        {
            var c = centre + n * Vector3.Dot(half, Vector3.Abs(n));
            var du = u * Vector3.Dot(half, Vector3.Abs(u));
            var dv = v * Vector3.Dot(half, Vector3.Abs(v));
            int first = b.AddVertex(c - du - dv, n, new Vector2(0f, 0f), colour);
            b.AddVertex(c + du - dv, n, new Vector2(1f, 0f), colour);
            b.AddVertex(c + du + dv, n, new Vector2(1f, 1f), colour);
            b.AddVertex(c - du + dv, n, new Vector2(0f, 1f), colour);
            b.AddQuad(first, first + 1, first + 2, first + 3);
        }
    }
}
