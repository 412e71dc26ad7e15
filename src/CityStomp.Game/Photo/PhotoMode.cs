using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.City;
using CityStomp.Game.Controls;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Photo;

/// <summary>
/// Photo mode, opened from the pause menu: the level stays frozen, the HUD hides, and the camera
/// orbits and zooms freely around the dinosaur (mouse drag and wheel, the pad's sticks, or the
/// arrows and Page Up/Down). The screenshot key or SAVE PHOTO keeps the picture without the
/// photo controls in it; Escape or BACK returns to the pause menu with the camera as it was.
/// </summary>
public sealed class PhotoMode : LevelComponent, IPhotoMode
{
    public const float MinDistance = 4f;
    public const float MaxDistance = 60f;
    // From a little over the street to a steep look down: straight down showed rubble, not a dinosaur.
    public const float MinPitch = 3f;
    public const float MaxPitch = 60f;
    /// <summary>Degrees per pixel of mouse drag, and per second at full stick or a held arrow.</summary>
    public const float DragDegreesPerPixel = 0.2f;
    /// <summary>Most a drag turns in one frame, so a jump of the pointer cannot swing the view away.</summary>
    public const float MaxDragPerFrame = 15f;
    /// <summary>The camera stands at least this many dinosaur sizes away, so the whole animal is in the picture.</summary>
    public const float FrameSizes = 1.3f;
    /// <summary>Widest view a zoom-out against a wall may give, in degrees.</summary>
    public const float MaxFieldOfView = 90f;
    public const float TurnDegreesPerSecond = 90f;
    public const float ZoomPerWheelStep = 0.12f;
    public const float ZoomPerSecond = 1.2f;

    /// <summary>Whether photo mode is open in the running level (the pad's menu navigation asks, from outside the level).</summary>
    /// <summary>Photo mode of <paramref name="level"/>'s run, once its pause menu has one.</summary>
    public static PhotoMode? Of(LevelServices level) => level.Photo as PhotoMode;

    public static bool IsActive => LevelServices.OfCurrentHost()?.Photo is { Active: true };
    /// <summary>Photo mode is open, or closed this very frame: the Escape that closed it must not also resume play.</summary>
    public bool OwnsEscape => Active || _leftFrame == Time.frameCount;

    /// <summary>The level HUD, hidden while a photo is framed.</summary>
    public GameObject? mg_Hud;
    /// <summary>The photo controls: a hint line and the save and back buttons.</summary>
    public GameObject? mg_Controls;

    public bool Active { get; private set; }
    public float Yaw { get; private set; }
    public float Pitch { get; private set; }
    public float Distance { get; private set; }

    private Camfollow? _follow;
    private bool _followWasEnabled;
    private Transform? _camera;
    private Vector3 _savedPosition;
    private Quaternion _savedRotation;
    private Camera? _cam;
    private float _savedFov;
    private bool _hideForShot;
    private int _leftFrame = -1;

    public override void Awake() => Level.Photo = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Level.Photo, this)) Level.Photo = null;
    }

    /// <summary>From the pause menu: frames the dinosaur from where the camera stands now.</summary>
    public void Enter()
    {
        var cam = Camera.main;
        var focus = Focus();
        if (cam == null || focus is not Vector3 target || Active) return;
        Level.Sounds?.Sound_Button?.Play();
        Active = true;
        _camera = cam.transform;
        _cam = cam;
        _savedFov = cam.fieldOfView;
        _savedPosition = _camera.position;
        _savedRotation = _camera.rotation;
        _follow = Level.Camera;
        _followWasEnabled = _follow != null && _follow.enabled;
        if (_follow != null) _follow.enabled = false;
        var offset = _savedPosition - target;
        Distance = Math.Clamp(MathF.Max(offset.Length(), FrameDistance()), MinDistance, MaxDistance);
        Yaw = MathF.Atan2(offset.X, offset.Z) * Mathf.Rad2Deg;
        Pitch = Math.Clamp(MathF.Asin(Math.Clamp(offset.Y / MathF.Max(offset.Length(), 1e-3f), -1f, 1f)) * Mathf.Rad2Deg, MinPitch, MaxPitch);
        InGameUIHandler.Of(Level)?.mg_Pause?.SetActive(false);
        mg_Hud?.SetActive(false);
        mg_Controls?.SetActive(true);
        Place(target);
    }

    /// <summary>Back to the pause menu, the camera where it was.</summary>
    public void Exit()
    {
        if (!Active) return;
        Level.Sounds?.Sound_Button?.Play();
        Active = false;
        _leftFrame = Time.frameCount;
        if (_camera != null)
        {
            _camera.position = _savedPosition;
            _camera.rotation = _savedRotation;
        }
        if (_cam != null) _cam.fieldOfView = _savedFov;
        if (_follow != null) _follow.enabled = _followWasEnabled;
        mg_Controls?.SetActive(false);
        mg_Hud?.SetActive(true);
        InGameUIHandler.Of(Level)?.mg_Pause?.SetActive(true);
    }

    /// <summary>SAVE PHOTO: the picture is taken this frame, with the controls out of it.</summary>
    public void Save()
    {
        Screenshots.Request();
        HideControlsForShot();
    }

    public override void Update()
    {
        if (!Active) return;
        if (_hideForShot)
        {
            // The picture was taken at the end of the last frame; the controls come back.
            _hideForShot = false;
            mg_Controls?.SetActive(true);
        }
        if (Input.GetKeyDown(KeyCode.Escape)) { Exit(); return; }
        if (KeyBindings.Down(ControlAction.Screenshot)) HideControlsForShot();
        Steer(Time.unscaledDeltaTime);
        if (Focus() is Vector3 target) Place(target);
    }

    /// <summary>Turns and zooms by this frame's mouse, sticks and keys.</summary>
    public void Steer(float dt)
    {
        var input = InputSystem.Of(GameHost.Current);
        float yaw = 0f, pitch = 0f, zoom = 0f;
        // The frame a button goes down carries the pointer's jump from wherever it was (the PHOTO button): not a drag.
        bool pressed = Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1);
        if ((Input.GetMouseButton(0) || Input.GetMouseButton(1)) && !pressed)
        {
            yaw += Math.Clamp(input.MouseDelta.X * DragDegreesPerPixel, -MaxDragPerFrame, MaxDragPerFrame);
            pitch += Math.Clamp(input.MouseDelta.Y * DragDegreesPerPixel, -MaxDragPerFrame, MaxDragPerFrame);
        }
        var stick = input.RightStick != Vector2.Zero ? input.RightStick : input.LeftStick;
        float keysX = (Input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        float keysY = (Input.GetKey(KeyCode.UpArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.DownArrow) ? 1f : 0f);
        yaw += (stick.X + keysX) * TurnDegreesPerSecond * dt;
        pitch += (stick.Y + keysY) * TurnDegreesPerSecond * dt;
        float zoomKeys = (Input.GetKey(KeyCode.PageDown) || Input.GetKey(KeyCode.JoystickRightTrigger) ? 1f : 0f)
                       - (Input.GetKey(KeyCode.PageUp) || Input.GetKey(KeyCode.JoystickLeftTrigger) ? 1f : 0f);
        zoom += -input.ScrollDelta * ZoomPerWheelStep + zoomKeys * ZoomPerSecond * dt;
        Turn(yaw, pitch, zoom);
    }

    /// <summary>Orbits by the given degrees and scales the distance by 1 + <paramref name="zoom"/>, within the limits.</summary>
    public void Turn(float yawDegrees, float pitchDegrees, float zoom)
    {
        Yaw = (Yaw + yawDegrees) % 360f;
        Pitch = Math.Clamp(Pitch + pitchDegrees, MinPitch, MaxPitch);
        Distance = Math.Clamp(Distance * (1f + zoom), MathF.Max(MinDistance, FrameDistance()), MaxDistance);
    }

    /// <summary>Where the camera stands from the dinosaur now (a wall may hold it nearer than <see cref="Distance"/>).</summary>
    public float PlacedDistance { get; private set; }

    /// <summary>The nearest the camera comes: the dinosaur's size times <see cref="FrameSizes"/>.</summary>
    public float FrameDistance() => DinoSize() * FrameSizes;

    // The dinosaur's biggest extent, from what it draws (or its body box).
    private float DinoSize()
    {
        var dino = Level.Dino;
        if (dino == null) return MinDistance;
        var size = DrawnBounds(dino) is Bounds drawn ? drawn.size
            : dino.GetComponent<BoxCollider>() is BoxCollider box ? Vector3.Abs(box.size * dino.transform.lossyScale.X) : Vector3.Zero;
        return MathF.Max(2f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
    }

    /// <summary>What the dinosaur draws, all its parts together; null when it draws nothing.</summary>
    private static Bounds? DrawnBounds(DinoController dino)
    {
        Bounds? all = null;
        foreach (var r in dino.GetComponentsInChildren<MeshRenderer>())
        {
            if (all is Bounds b)
            {
                b.Encapsulate(r.bounds);
                all = b;
            }
            else all = r.bounds;
        }
        return all;
    }

    private void HideControlsForShot()
    {
        mg_Controls?.SetActive(false);
        _hideForShot = true;
    }

    private void Place(Vector3 target)
    {
        if (_camera == null) return;
        float frame = FrameDistance();
        var direction = Direction(Yaw, Pitch);
        // A wall pulls the camera in front of it, but never nearer than the whole dinosaur: only its hide would show.
        float placed = MathF.Min(Distance, MathF.Max(frame, Clearance(target, direction, Distance)));
        PlacedDistance = placed;
        _camera.position = target + direction * placed;
        _camera.LookAt(target);
        // Held in by a wall, zooming out still shows more: the view widens for what the distance cannot give.
        if (_cam != null) _cam.fieldOfView = placed < Distance - 0.01f ? WidenedFov(_savedFov, Distance / placed) : _savedFov;
    }

    /// <summary>The view angle that shows as wide a scene as <paramref name="ratio"/> times the distance would, up to <see cref="MaxFieldOfView"/>.</summary>
    public static float WidenedFov(float fov, float ratio)
    {
        float half = MathF.Atan(MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * ratio) * Mathf.Rad2Deg;
        return Math.Clamp(half * 2f, fov, MaxFieldOfView);
    }

    private static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        float yaw = yawDegrees * Mathf.Deg2Rad, pitch = pitchDegrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    /// <summary>
    /// How far the camera may stand from the dinosaur along <paramref name="direction"/>: a wall or
    /// building in the way pulls it in front of it, so the picture never looks out of a wall.
    /// </summary>
    private float Clearance(Vector3 target, Vector3 direction, float wanted)
    {
        var dino = Level.Dino;
        float nearest = wanted;
        foreach (var hit in Physics.RaycastAll(target, direction, wanted))
        {
            if (hit.collider == null || hit.collider.isTrigger || hit.rigidbody != null || hit.collider.gameObject.layer == DebrisField.Layer) continue;
            if (dino != null && hit.collider.transform.IsChildOf(dino.transform)) continue;
            nearest = MathF.Min(nearest, hit.distance - WallMargin);
        }
        return MathF.Max(nearest, 1f);
    }

    public const float WallMargin = 0.6f;

    // The middle of the dinosaur's body: the look-at point ahead of its head left the tail out of the picture.
    private Vector3? Focus()
    {
        var dino = Level.Dino;
        if (dino == null) return null;
        return DrawnBounds(dino)?.center ?? dino.transform.position;
    }

    /// <summary>The PHOTO button of the pause menu and the photo controls, on a canvas of their own over the HUD.</summary>
    public static PhotoMode Build(Transform hud, LevelServices? level = null)
    {
        var canvas = UiFactory.Canvas("PhotoCanvas", 20);
        var mode = canvas.gameObject.AddComponent<PhotoMode>();
        if (level != null) mode.Level = level;
        mode.mg_Hud = hud.gameObject;
        var controls = UiFactory.Rect("mg_PhotoControls", canvas.transform);
        controls.StretchToParent();
        var bar = UiFactory.Panel("PhotoBar", controls, new Color(0.08f, 0.1f, 0.16f, 0.8f), 22);
        bar.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(940f, 76f), new Vector2(0.5f, 0f));
        var hint = HudBuilder.Label("Text_PhotoHint", bar.transform, "PHOTO MODE  \u2022  drag or stick to orbit  \u2022  wheel or PgUp/PgDn to zoom", 20, Color.white, TextAnchor.MiddleLeft);
        hint.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(22f, 0f), new Vector2(-360f, 0f), new Vector2(0f, 0.5f));
        var save = UiFactory.Button("Btn_SavePhoto", bar.transform, "SAVE PHOTO", new Color(0.24f, 0.75f, 0.42f, 1f), Color.white, 22);
        save.rectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(180f, 56f), new Vector2(1f, 0.5f));
        save.onClick.AddListener(mode.Save);
        var back = UiFactory.Button("Btn_PhotoBack", bar.transform, "BACK", new Color(0.3f, 0.5f, 0.9f, 1f), Color.white, 22);
        back.rectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(126f, 56f), new Vector2(1f, 0.5f));
        back.onClick.AddListener(mode.Exit);
        mode.mg_Controls = controls.gameObject;
        ButtonPressEffects.AddTo(canvas.gameObject);
        controls.gameObject.SetActive(false);
        return mode;
    }

    /// <summary>Adds PHOTO under the pause menu's buttons, growing its panel to hold it.</summary>
    public static void AddPauseButton(GameObject pause, PhotoMode mode, float step)
    {
        var panel = pause.transform.Find("PausePanel");
        if (panel == null) return;
        foreach (var name in new[] { "PausePanel", "PausePanel_Shadow" })
            if (pause.transform.Find(name) is RectTransform r) r.sizeDelta += new Vector2(0f, step);
        int buttons = panel.GetComponentsInChildren<Button>(true).Length;
        var photo = UiFactory.Button("Btn_Photo", panel, "PHOTO", new Color(0.55f, 0.35f, 0.9f, 1f), Color.white, 28);
        photo.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -110f - buttons * step), new Vector2(280f, 66f), new Vector2(0.5f, 1f));
        photo.onClick.AddListener(mode.Enter);
        ButtonPressEffects.AddTo(photo.gameObject);
    }
}
