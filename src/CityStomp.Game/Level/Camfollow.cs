using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// The level camera rig. The rig sits on the player dinosaur's camera anchor 0 and looks at its
/// look-at point; the camera, the rig's first child, glides to the chosen view anchor (0 near,
/// 1 far, 2 top) when the HUD's camera button switches the view, then rides along with the rig.
/// Swipes turn the dinosaur: each finger's sideways movement adds to a turn rate that is never
/// reset, so the dinosaur keeps turning while any finger is down until an opposite swipe evens it
/// out. On the desktop a held right mouse button counts as one more finger, its movement in pixels
/// as the finger's movement (the left button drives the on-screen joystick).
/// </summary>
// Starts after the level play manager, whose Start creates the dinosaur this rig reads.
[ExecutionOrder(100)]
public sealed class Camfollow : LevelComponent
{
    public const int ViewCount = 3;
    /// <summary>How fast the camera glides to a view anchor, in units per second.</summary>
    public const float GlideSpeed = 50f;
    public const float SwipeTurnPerPixel = 0.5f;
    public const float SwipePitchPerPixel = -0.12f;
    /// <summary>Degrees per second of turn for each unit of accumulated swipe.</summary>
    public const float TurnRate = 1.2f;
    /// <summary>Squared distance under which the camera counts as arrived (0.00001 units).</summary>
    public const float ArrivedDistanceSquared = 1e-10f;
    /// <summary>The mouse button that swipes on the desktop.</summary>
    public const int SwipeMouseButton = 1;
    /// <summary>
    /// Seconds the rig takes to follow most of a turn of the dinosaur (its time constant): long
    /// enough that a turn shows on screen as the street swinging past, short enough to keep the
    /// dinosaur in frame. A rig locked to the body made a tree at the shoulder sit still on screen
    /// however the player turned.
    /// </summary>
    public const float TurnLag = 0.3f;
    /// <summary>A turn bigger than this in one frame is a jump (a restart, a respawn): the rig follows at once.</summary>
    public const float SnapDegrees = 100f;

    public static Camfollow? _instance
    {
        get => LevelServices.OfCurrentHost()?.Camera;
        set => LevelServices.Of(GameHost.Current).Camera = value;
    }
    public Transform? target;
    public Transform? _currentPos;
    public GameObject? _cam;
    public float distance = 15f;
    public float height = 5f;
    public float heightDamping = 3f;
    public float rotationDamping = 3f;
    public bool _canmove;
    public int _iCamVal;
    public float rotationY;
    public float rotationX;

    private float _yaw = float.NaN;

    public override void Awake() => Level.Camera = this;

    public override void OnDestroy()
    {
        if (Level.Camera == this) Level.Camera = null;
    }

    public override void Start()
    {
        FindCamera();
        if (_cam == null) Debug.LogWarning("The camera rig has no camera child");
        FindRigAnchor();
    }

    /// <summary>The HUD's camera button: next view (0, 1, 2, then 0 again) and glide there.</summary>
    public void Switch_View()
    {
        _iCamVal = _iCamVal >= ViewCount - 1 ? 0 : _iCamVal + 1;
        _canmove = true;
    }

    public override void Update()
    {
        var dino = Level.Dino;
        float dt = Time.deltaTime;
        for (int i = 0; i < Input.touchCount; i++) Swipe(Input.GetTouch(i).deltaPosition, dino, dt);
        if (Input.GetMouseButton(SwipeMouseButton))
        {
            var pixels = new Vector2(Input.GetAxisRaw("Mouse X"), Input.GetAxisRaw("Mouse Y")) / InputSystem.MouseAxisScale;
            Swipe(pixels, dino, dt);
        }
    }

    private void Swipe(Vector2 movement, DinoController? dino, float dt)
    {
        rotationX += movement.X * SwipeTurnPerPixel;
        rotationY += movement.Y * SwipePitchPerPixel;
        if (dino != null) dino.transform.Rotate(Vector3.UnitY, rotationX * TurnRate * dt, Space.Self);
    }

    public override void LateUpdate()
    {
        if (target == null) return;
        // The dinosaur may arrive after this rig's first frame (a level restarted in place).
        if (_currentPos == null) FindRigAnchor();
        if (_cam == null) FindCamera();

        if (_currentPos != null) transform.position = LaggedAnchor(_currentPos);
        transform.LookAt(target.position);

        if (!_canmove || _cam == null) return;
        var anchor = ViewAnchor(_iCamVal);
        if (anchor == null) return;
        var cam = _cam.transform;
        var goal = anchor.position;
        // Compare the point written, not the one read back, so an exact arrival is not lost to rounding.
        var next = Mathf.MoveTowards(cam.position, goal, GlideSpeed * Time.deltaTime);
        cam.position = next;
        cam.rotation = anchor.rotation;
        if (Vector3.DistanceSquared(next, goal) < ArrivedDistanceSquared) _canmove = false;
    }

    /// <summary>How many degrees the rig's heading trails the dinosaur's now.</summary>
    public float Lag { get; private set; }

    // Anchor 0 swung about the dinosaur by how far the rig's heading still trails the body's.
    private Vector3 LaggedAnchor(Transform anchor)
    {
        var body = anchor.parent;
        while (body != null && body.GetComponent<DinoController>() == null) body = body.parent;
        if (body == null) return anchor.position;
        var forward = Mathf.Flat(body.forward);
        if (forward.LengthSquared() < 1e-6f) return anchor.position;
        float heading = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        float dt = Time.deltaTime;
        if (float.IsNaN(_yaw) || MathF.Abs(Mathf.DeltaAngle(_yaw, heading)) > SnapDegrees || dt <= 0f) _yaw = dt <= 0f && !float.IsNaN(_yaw) ? _yaw : heading;
        else _yaw += Mathf.DeltaAngle(_yaw, heading) * (1f - MathF.Exp(-dt / TurnLag));
        Lag = Mathf.DeltaAngle(_yaw, heading);
        var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Lag * Mathf.Deg2Rad);
        return body.position + Vector3.Transform(anchor.position - body.position, swing);
    }

    private Transform? ViewAnchor(int index)
    {
        var anchors = Level.Dino?.mlist_CamPos;
        if (anchors != null && index >= 0 && index < anchors.Count && anchors[index] != null) return anchors[index];
        Debug.LogWarning($"The player dinosaur has no camera anchor {index}");
        _canmove = false;
        return null;
    }

    private void FindRigAnchor()
    {
        var anchors = Level.Dino?.mlist_CamPos;
        if (anchors != null && anchors.Count > 0) _currentPos = anchors[0];
    }

    private void FindCamera()
    {
        if (transform.childCount > 0) _cam = transform.GetChild(0).gameObject;
    }
}
