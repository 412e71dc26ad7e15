/*
 * Draws a ground plane, a title and one shaded cube per active object, seen from a fixed camera.
 * Attach must have supplied the host first; until then Draw does nothing. Lighting is worked out
 * on the CPU per face, so no shader or mesh is needed.
 */
using System.Numerics;
using CityStomp.Engine;
using Raylib_cs;

namespace CityStomp.Desktop;

/// <summary>Draws every object as a cube lit by one sun, until the real renderer exists.</summary>
public sealed class PlaceholderRenderer : IDesktopBackend
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.4f, 1f, -0.3f));
    private GameHost? _host;
    private Camera3D _camera = new()
    {
        Position = new Vector3(4f, 3.5f, -5f),
        Target = new Vector3(0f, 1f, 0f),
        Up = Vector3.UnitY,
        FovY = 45f,
        Projection = CameraProjection.Perspective,
    };

    public void Attach(GameHost host) => _host = host;

    public void Draw()
    {
        if (_host is null) return;
        Raylib.ClearBackground(new Raylib_cs.Color(120, 170, 225, 255));
        Raylib.BeginMode3D(_camera);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(20f, 20f), new Raylib_cs.Color(90, 140, 80, 255));
        foreach (var go in _host.Objects)
            if (go.activeInHierarchy) DrawLitCube(go.transform.localToWorldMatrix);
        Raylib.EndMode3D();
        Raylib.DrawText("CityStomp", 20, 20, 30, Raylib_cs.Color.White);
    }

    private static void DrawLitCube(Matrix4x4 world)
    {
        // Our world has +Z forward with +X right; mirror Z into the GL view so it is not seen flipped.
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
        // Row vectors: the object's own transform applies first, the mirror last.
        var m = world * mirror;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Picks an axis lying in the face: X for top and bottom, Y for the sides. For n = +X,
            // u is Y and v is Z, so p0 is (0.5, -0.5, -0.5) before the transform.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var p0 = Vector3.Transform(c - u * 0.5f - v * 0.5f, m);
            var p1 = Vector3.Transform(c + u * 0.5f - v * 0.5f, m);
            var p2 = Vector3.Transform(c + u * 0.5f + v * 0.5f, m);
            var p3 = Vector3.Transform(c - u * 0.5f + v * 0.5f, m);
            var wn = Vector3.Normalize(Vector3.TransformNormal(n, m));
            // The normal is already in mirrored space, so the sun's Z must be flipped to match.
            var sun = new Vector3(Sun.X, Sun.Y, -Sun.Z);
            // Ranges from 0.35 facing away to 1 facing the sun. An unrotated top face has a dot of
            // about 0.894, giving 0.93 and a red of 214.
            float light = 0.35f + 0.65f * MathF.Max(0f, Vector3.Dot(wn, sun));
            var col = new Raylib_cs.Color((byte)(230 * light), (byte)(120 * light), (byte)(60 * light), (byte)255);
            // Both windings, so the face shows whichever way the mirror turned it.
            Raylib.DrawTriangle3D(p0, p1, p2, col);
            Raylib.DrawTriangle3D(p0, p2, p3, col);
            Raylib.DrawTriangle3D(p0, p2, p1, col);
            Raylib.DrawTriangle3D(p0, p3, p2, col);
        }
    }

    public void Dispose() { }
}
