using System.Numerics;

namespace CityStomp.Engine;

public enum CameraClearFlags
{
    /// <summary>Clear to the scene's sky gradient.</summary>
    Skybox = 1,
    /// <summary>Clear to <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor = 2,
    /// <summary>Keep the colour of cameras drawn before; clear only depth.</summary>
    Depth = 3,
    Nothing = 4,
}

/// <summary>
/// Looks along its object's forward (+Z) and draws what its culling mask lets through, within its
/// clip planes and the per-layer cull distances. Screen points are pixels from the bottom-left corner.
/// </summary>
public sealed class Camera : Component
{
    public const int LayerCount = 32;

    private readonly float[] _layerCullDistances = new float[LayerCount];
    private RenderWorld? _world;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public bool orthographic { get; set; }

    /// <summary>Leave out what renderers' occluder boxes hide wholly (see <see cref="MeshRenderer.occluderBox"/>).</summary>
    public bool occlusionCulling { get; set; } = true;

    /// <summary>Half the view height in world units, when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int cullingMask { get; set; } = -1;

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in rising depth order; later ones draw over earlier ones.</summary>
    public float depth { get; set; }

    /// <summary>
    /// Per-layer drawing distance; 0 means the far clip plane. Reading gives a copy; assigning
    /// takes a table of exactly 32 distances.
    /// </summary>
    public float[] layerCullDistances
    {
        get => (float[])_layerCullDistances.Clone();
        set
        {
            if (value is null || value.Length != LayerCount)
                throw new ArgumentException($"A camera needs {LayerCount} layer cull distances, not {value?.Length ?? 0}.", nameof(value));
            value.CopyTo(_layerCullDistances, 0);
        }
    }

    internal ReadOnlySpan<float> LayerCullDistancesView => _layerCullDistances;

    /// <summary>Measure the layer distances from the camera's position (else along its view direction).</summary>
    public bool layerCullSpherical { get; set; }

    public int pixelWidth => gameObject._host.Screen.width;

    public int pixelHeight => gameObject._host.Screen.height;

    public float aspect => pixelHeight > 0 ? pixelWidth / (float)pixelHeight : 1f;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main => RenderWorld.Current.MainCamera;

    public static int allCamerasCount => RenderWorld.Current.Cameras.Count;

    public static Camera[] allCameras => RenderWorld.Current.Cameras.ToArray();

    /// <summary>
    /// World to camera space in the usual graphics convention: camera space looks down -Z, so the
    /// engine's +Z-forward world is mirrored here. Scale of the camera's object is ignored.
    /// </summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var camToWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(camToWorld, out var worldToCam);
            return worldToCam * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            Matrix4x4.Invert(worldToCameraMatrix, out var inv);
            return inv;
        }
    }

    /// <summary>Camera space to clip space, depth -1 (near) to 1 (far). Row vectors: clip = v * M.</summary>
    public Matrix4x4 projectionMatrix => Projection.Build(this, aspect);

    /// <summary>World to clip space (<see cref="worldToCameraMatrix"/> then <see cref="projectionMatrix"/>).</summary>
    public Matrix4x4 worldToClipMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>Viewport point: 0 to 1 across the screen from the bottom-left; z is the distance along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var clip = Vector4.Transform(new Vector4(position, 1f), worldToClipMatrix);
        float w = clip.W;
        float depthAlongView = orthographic ? Vector3.Dot(position - transform.position, transform.forward) : w;
        if (MathF.Abs(w) < 1e-9f) w = 1e-9f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, depthAlongView);
    }

    /// <summary>Pixels from the bottom-left; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 position) => new(position.X / pixelWidth, position.Y / pixelHeight, position.Z);

    public Vector3 ViewportToScreenPoint(Vector3 position) => new(position.X * pixelWidth, position.Y * pixelHeight, position.Z);

    /// <summary>The world point at viewport (x, y) and z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var ray = ViewportPointToRay(position);
        // Rays start on the near plane; depth is measured from the camera.
        if (orthographic) return ray.GetPoint(position.Z - nearClipPlane);
        // A ray's length to depth z grows off the centre.
        float cos = Vector3.Dot(ray.direction, transform.forward);
        return transform.position + ray.direction * (position.Z / MathF.Max(cos, 1e-6f));
    }

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    /// <summary>The ray from the camera through viewport point (x, y); it starts on the near plane.</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        var t = transform;
        var rot = t.rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        float nx = position.X * 2f - 1f, ny = position.Y * 2f - 1f;
        if (orthographic)
        {
            float h = orthographicSize;
            var origin = t.position + right * (nx * h * aspect) + up * (ny * h) + forward * nearClipPlane;
            return new Ray(origin, forward);
        }
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dir = forward + right * (nx * tan * aspect) + up * (ny * tan);
        var d = Vector3.Normalize(dir);
        float along = nearClipPlane / Vector3.Dot(d, forward);
        return new Ray(t.position + d * along, d);
    }

    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));

    public override void OnEnable()
    {
        _world = RenderWorld.Of(gameObject._host);
        _world.Add(this);
    }

    public override void OnDisable() => _world?.Remove(this);
}
