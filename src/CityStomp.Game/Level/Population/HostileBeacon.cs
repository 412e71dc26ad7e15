using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// A big red arrow over a hostile while it is far from the player: small grey-green raptors are
/// lost against the street from the top camera, the arrow is not. Close by, the raptors themselves
/// are plain to see and the arrow goes.
/// </summary>
public sealed class HostileBeacon : LevelComponent
{
    /// <summary>Nearer than this to the player (in metres), the arrow hides.</summary>
    public const float ShowBeyond = 14f;
    public const float Height = 5.5f;

    public GameObject? mg_Hostile;
    private MeshRenderer? _arrow;

    /// <summary>Whether the arrow shows now.</summary>
    public bool Showing => _arrow != null && _arrow.enabled;

    public static HostileBeacon Attach(GameObject hostile)
    {
        var go = new GameObject("Beacon", hostile.transform);
        var beacon = go.AddComponent<HostileBeacon>();
        beacon.mg_Hostile = hostile;
        beacon._arrow = MarkerArrow.Build("Hostile arrow", go.transform, new Color(1f, 0.15f, 0.1f), 1.8f);
        return beacon;
    }

    public override void LateUpdate()
    {
        if (_arrow == null || mg_Hostile == null) return;
        var dino = Level.Dino;
        bool up = HostileSighting.IsUp(mg_Hostile);
        var at = up ? HostileSighting.TruePosition(mg_Hostile) : Vector3.Zero;
        bool far = dino == null || Vector3.Distance(Mathf.Flat(at), Mathf.Flat(dino.transform.position)) > ShowBeyond;
        _arrow.enabled = up && far;
        if (!_arrow.enabled) return;
        float bob = 0.4f * MathF.Sin(Time.time * 3f);
        transform.position = at + new Vector3(0f, Height + bob, 0f);
    }
}
