using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Demo;

/// <summary>Keeps the camera behind and above the viewer's creature, turning after it with a little lag.</summary>
public sealed class ViewerFollow : Component
{
    public Transform? mt_Target;
    public float Distance = 5.5f;
    public float Height = 2.4f;
    /// <summary>Seen from a little to the side, so bends of the back and tail show.</summary>
    public float Side = 35f;
    private float _yaw = float.NaN;

    public override void LateUpdate()
    {
        if (mt_Target == null) return;
        float want = mt_Target.eulerAngles.Y + 180f + Side;
        _yaw = float.IsNaN(_yaw) ? want : Mathf.LerpAngle(_yaw, want, 1f - MathF.Exp(-2f * Time.deltaTime));
        var centre = mt_Target.position + Vector3.UnitY * 0.5f;
        float a = _yaw * Mathf.Deg2Rad;
        transform.position = centre + new Vector3(MathF.Sin(a) * Distance, Height, MathF.Cos(a) * Distance);
        transform.LookAt(centre);
    }
}
