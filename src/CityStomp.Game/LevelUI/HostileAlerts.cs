using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Level;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.LevelUI;

/// <summary>
/// Makes the hostiles findable: a warning across the screen when one comes into the city, a red
/// arrow on the screen's edge pointing to each one that is off screen, and a red flash along the
/// edge a bite came from when the biter is off screen. A pack that bit from behind with nothing
/// on screen knocked new players out before they knew it was there.
/// </summary>
public sealed class HostileAlerts : LevelComponent
{
    public const float WarningSeconds = 4f;
    public const float FlashSeconds = 0.7f;
    /// <summary>How far in from the screen's edge the arrows ride, in canvas units.</summary>
    public const float EdgeInset = 48f;
    public const float ArrowSize = 64f;
    /// <summary>Share of the view at each edge counted as off screen, so a raptor just peeking in still gets its arrow.</summary>
    public const float Margin = 0.04f;

    public enum Side { None, Left, Right, Top, Bottom }

    public Text? Text_Warning;
    public GameObject? mg_Warning;
    public RectTransform? mt_Arrows;
    /// <summary>Edge flashes, in the order left, right, top, bottom.</summary>
    public Image?[] im_Flash = new Image?[4];

    private static readonly Lazy<Sprite> s_arrow = new(PaintArrow);
    private readonly List<Image> _arrows = new();
    private readonly List<HostileArrivals> _arrivals = new();
    private DinoController? _dino;
    private float _warning;
    private readonly float[] _flash = new float[4];

    /// <summary>The hostiles an arrow points to now, with the arrow's place on the canvas (from its centre) and the direction it points.</summary>
    public IReadOnlyList<(GameObject Hostile, Vector2 At, Vector2 Direction)> Pointing => _pointing;
    /// <summary>The side the last bite flashed, None when no bite came from off screen.</summary>
    public Side LastFlash { get; private set; }

    private readonly List<(GameObject, Vector2, Vector2)> _pointing = new();

    // The level's city places its hostiles before the HUD is built, so they are all there by now.
    public override void Start()
    {
        foreach (var arrivals in FindObjectsOfType<HostileArrivals>()) Watch(arrivals);
    }

    /// <summary>Warns of and points to the hostiles that <paramref name="arrivals"/> lets in.</summary>
    public void Watch(HostileArrivals arrivals)
    {
        if (_arrivals.Contains(arrivals)) return;
        arrivals.Arrived += OnArrived;
        _arrivals.Add(arrivals);
    }

    public override void OnDestroy()
    {
        foreach (var arrivals in _arrivals)
            if (arrivals != null) arrivals.Arrived -= OnArrived;
        if (_dino != null) _dino.BittenFrom -= OnBitten;
    }

    private void OnArrived(GameObject hostile, int number)
    {
        _warning = WarningSeconds;
        if (Text_Warning != null) Text_Warning.text = HostileSighting.NameOf(hostile) + " is in the city!\nThe red arrow points to it.";
        mg_Warning?.SetActive(true);
    }

    private void OnBitten(Vector3 from)
    {
        var cam = Camera.main;
        LastFlash = cam == null ? Side.None : OffScreenSide(cam, from);
        if (LastFlash == Side.None) return;
        _flash[(int)LastFlash - 1] = FlashSeconds;
    }

    public override void Update()
    {
        var gm = Level.Manager;
        var dino = gm?.scr_Dino;
        if (dino != _dino)
        {
            if (_dino != null) _dino.BittenFrom -= OnBitten;
            _dino = dino;
            if (_dino != null) _dino.BittenFrom += OnBitten;
        }
        float dt = Time.deltaTime;
        if (_warning > 0f)
        {
            _warning -= dt;
            if (_warning <= 0f) mg_Warning?.SetActive(false);
        }
        for (int i = 0; i < 4; i++)
        {
            _flash[i] = MathF.Max(0f, _flash[i] - dt);
            var img = im_Flash[i];
            if (img == null) continue;
            img.gameObject.SetActive(_flash[i] > 0f);
            img.color = new Color(0.95f, 0.1f, 0.08f, 0.55f * _flash[i] / FlashSeconds);
        }
        PointArrows(gm != null && gm.m_GameState == e_Gamestate.GamePlay);
    }

    private void PointArrows(bool playing)
    {
        _pointing.Clear();
        var cam = Camera.main;
        if (playing && cam != null && mt_Arrows != null)
        {
            var half = mt_Arrows.rect.size * 0.5f - new Vector2(EdgeInset);
            foreach (var arrivals in _arrivals)
            {
                if (arrivals == null) continue;
                foreach (var hostile in arrivals.mlist_Hostiles)
                {
                    if (!HostileSighting.IsUp(hostile)) continue;
                    var at = HostileSighting.TruePosition(hostile!) + new Vector3(0f, 1.5f, 0f);
                    if (OffScreenSide(cam, at) == Side.None) continue;
                    var dir = ScreenDirection(cam, at);
                    // Out along the direction until the inset rectangle's edge.
                    float k = MathF.Min(half.X / MathF.Max(MathF.Abs(dir.X), 1e-4f), half.Y / MathF.Max(MathF.Abs(dir.Y), 1e-4f));
                    _pointing.Add((hostile!, dir * k, dir));
                }
            }
        }
        while (_arrows.Count < _pointing.Count && mt_Arrows != null)
        {
            var img = UiFactory.Image("HostileArrow", mt_Arrows, s_arrow.Value, new Color(1f, 0.22f, 0.18f, 1f));
            img.raycastTarget = false;
            _arrows.Add(img);
        }
        for (int i = 0; i < _arrows.Count; i++)
        {
            var img = _arrows[i];
            bool used = i < _pointing.Count;
            img.gameObject.SetActive(used);
            if (!used) continue;
            var (_, at, dir) = _pointing[i];
            img.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), at, new Vector2(ArrowSize, ArrowSize));
            // The painted arrow points up; turn it to the hostile (counter-clockwise from up).
            img.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-dir.X, dir.Y));
        }
    }

    /// <summary>The screen edge past which <paramref name="world"/> lies, None when it is on screen.</summary>
    public static Side OffScreenSide(Camera cam, Vector3 world)
    {
        var local = cam.transform.InverseTransformPoint(world);
        if (local.Z > 0f)
        {
            var v = cam.WorldToViewportPoint(world);
            if (v.X >= Margin && v.X <= 1f - Margin && v.Y >= Margin && v.Y <= 1f - Margin) return Side.None;
        }
        var dir = ScreenDirection(cam, world);
        if (MathF.Abs(dir.X) >= MathF.Abs(dir.Y)) return dir.X < 0f ? Side.Left : Side.Right;
        return dir.Y < 0f ? Side.Bottom : Side.Top;
    }

    /// <summary>The direction on screen (x right, y up, unit length) from the middle toward <paramref name="world"/>; straight behind points down.</summary>
    public static Vector2 ScreenDirection(Camera cam, Vector3 world)
    {
        var local = cam.transform.InverseTransformPoint(world);
        Vector2 dir;
        if (local.Z > 0.1f)
        {
            var v = cam.WorldToViewportPoint(world);
            dir = new Vector2((v.X - 0.5f) * cam.aspect, v.Y - 0.5f);
        }
        else
        {
            // Behind the camera the projection flips; read the side from camera space, and a hostile
            // right behind shows at the bottom edge, where "behind" reads on a screen.
            dir = new Vector2(local.X, MathF.Min(local.Y, 0f) - MathF.Abs(local.Z) * 0.5f);
        }
        return dir.LengthSquared() < 1e-8f ? -Vector2.UnitY : Vector2.Normalize(dir);
    }

    private static Sprite PaintArrow()
    {
        var p = new IconPainter(64);
        // An arrowhead pointing up with a dark rim, so it reads over a bright sky or a grey street.
        p.Polygon(new Color(0.15f, 0f, 0f, 0.9f), 32f, 62f, 60f, 14f, 32f, 26f, 4f, 14f);
        p.Polygon(Color.white, 32f, 56f, 53f, 18f, 32f, 29f, 11f, 18f);
        var sprite = Sprite.Create(p.ToTexture("Hostile arrow"));
        sprite.name = "HostileArrow";
        return sprite;
    }

    /// <summary>Builds the warning, the arrow layer and the edge flashes into the HUD, under its panels.</summary>
    public static HostileAlerts Build(Transform hud)
    {
        var root = UiFactory.Rect("HostileAlerts", hud);
        root.StretchToParent();
        if (hud.Find("FeedbackLayer") is Transform feedback) root.SetSiblingIndex(feedback.GetSiblingIndex());
        var alerts = root.gameObject.AddComponent<HostileAlerts>();
        string[] names = ["Flash_Left", "Flash_Right", "Flash_Top", "Flash_Bottom"];
        for (int i = 0; i < 4; i++)
        {
            var img = UiFactory.Image(names[i], root, UiSprites.white, new Color(0.95f, 0.1f, 0.08f, 0f));
            img.raycastTarget = false;
            var rt = img.rectTransform;
            switch (i)
            {
                case 0: rt.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(18f, 0f), new Vector2(36f, 0f)); break;
                case 1: rt.Place(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-18f, 0f), new Vector2(36f, 0f)); break;
                case 2: rt.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -18f), new Vector2(0f, 36f)); break;
                default: rt.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 18f), new Vector2(0f, 36f)); break;
            }
            img.gameObject.SetActive(false);
            alerts.im_Flash[i] = img;
        }
        var arrows = UiFactory.Rect("HostileArrows", root);
        arrows.StretchToParent();
        alerts.mt_Arrows = arrows;
        var box = UiFactory.Rect("HostileWarning", root);
        box.StretchToParent();
        var warning = HudBuilder.ShadowedPanel("WarningPanel", box, new Color(0.45f, 0.05f, 0.05f, 0.88f),
            r => r.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -214f), new Vector2(500f, 84f), new Vector2(0.5f, 1f)));
        warning.raycastTarget = false;
        var text = HudBuilder.Label("Text_HostileWarning", warning.transform, "", 24, Color.white, style: FontStyle.Bold);
        text.rectTransform.StretchToParent();
        alerts.Text_Warning = text;
        alerts.mg_Warning = box.gameObject;
        box.gameObject.SetActive(false);
        return alerts;
    }
}
