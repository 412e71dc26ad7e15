using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// Keeps the camera behind and above the player dinosaur, looking at its look-at point, until the
/// follow camera with its three views and swipe turning takes this job over.
/// </summary>
[ExecutionOrder(100)]
public sealed class ChaseCamera : Component
{
    public Transform? target;
    public float distance = 17f;
    public float height = 11f;
    public float sharpness = 4f;

    public override void LateUpdate()
    {
        if (target == null) return;
        var body = target.root;
        var flatForward = Mathf.Flat(body.forward);
        if (flatForward.LengthSquared() < 1e-6f) flatForward = Vector3.UnitZ;
        flatForward = Vector3.Normalize(flatForward);
        var wanted = target.position - flatForward * distance + Vector3.UnitY * height;
        float k = 1f - MathF.Exp(-sharpness * Time.deltaTime);
        transform.position = Vector3.Lerp(transform.position, wanted, k);
        // Look a little ahead of the head so the road in front, not the back, fills the view.
        transform.LookAt(target.position + flatForward * 6f);
    }
}
