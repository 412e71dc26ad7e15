using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// A location marker and a pointer at it: the marker lies flat above this object (or keeps its place
/// at <see cref="ScaleVal"/>), and the pointer turns to it every frame, showing its arrow only while
/// the marker is more than 60 m away.
/// </summary>
public sealed class RadarHandler : Component
{
    public const float ShowBeyond = 60f;
    public const float MarkerHeight = 2f;
    public const float MarkerScale = 5f;

    public GameObject? RadarRef;
    public GameObject? MissionIcon;
    public bool NeedRadarIcon;
    public bool MainIconMoveOut = true;
    public float ScaleVal = 10f;

    private MeshRenderer? _arrow;

    public override void Start() => ShowLocationIcon();

    public override void Update() => updateLocationMission();

    public void ShowLocationIcon()
    {
        if (!NeedRadarIcon) return;
        if (MissionIcon == null || RadarRef == null)
        {
            Debug.LogError($"Radar on '{name}' needs its marker and pointer");
            NeedRadarIcon = false;
            return;
        }
        _arrow = Arrow(RadarRef.transform);
        if (MainIconMoveOut)
        {
            var icon = MissionIcon.transform;
            icon.SetParent(null, true);
            icon.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            var at = transform.position;
            icon.position = new Vector3(at.X, MarkerHeight, at.Z);
            icon.localScale = new Vector3(MarkerScale);
            RadarRef.transform.SetParent(null, true);
        }
        else MissionIcon.transform.localScale = new Vector3(ScaleVal);
    }

    public void updateLocationMission()
    {
        if (!NeedRadarIcon || RadarRef == null || MissionIcon == null) return;
        var pointer = RadarRef.transform;
        var marker = MissionIcon.transform.position;
        pointer.LookAt(marker);
        if (_arrow != null) _arrow.enabled = Vector3.Distance(pointer.position, marker) > ShowBeyond;
    }

    // The pointer's first child's first child draws the arrow.
    private static MeshRenderer? Arrow(Transform pointer)
    {
        if (pointer.childCount == 0 || pointer.GetChild(0).childCount == 0) return null;
        return pointer.GetChild(0).GetChild(0).GetComponent<MeshRenderer>();
    }
}
