using System.Numerics;

namespace CityStomp.Engine;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// An axis-aligned box straight into the vertex lists, wound and lit like <see cref="AddBox(Vector3, Matrix4x4, Color)"/>
    /// but without a placement: several times cheaper, for meshes rebuilt while the game runs.
    /// </summary>
    public MeshBuilder AddBlock(Vector3 centre, Vector3 size, Color color)
    {
        var half = Vector3.Abs(size) * 0.5f;
        foreach (var (n, u, v) in BoxFaces)
        {
            var c = centre + n * Vector3.Dot(half, Vector3.Abs(n));
            var du = u * Vector3.Dot(half, Vector3.Abs(u));
            var dv = v * Vector3.Dot(half, Vector3.Abs(v));
            int first = AddVertex(c - du - dv, n, new Vector2(0f, 0f), color);
            AddVertex(c + du - dv, n, new Vector2(1f, 0f), color);
            AddVertex(c + du + dv, n, new Vector2(1f, 1f), color);
            AddVertex(c - du + dv, n, new Vector2(0f, 1f), color);
            AddQuad(first, first + 1, first + 2, first + 3);
        }
        return this;
    }
}
