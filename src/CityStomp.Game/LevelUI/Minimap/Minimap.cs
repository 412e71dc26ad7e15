using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Content;
using CityStomp.Game.Controls;
using CityStomp.Game.Level;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.LevelUI;

/// <summary>
/// A small map in the HUD's top-right corner, north up: the streets of the city grid, the player's
/// dinosaur (a green dot with a nose the way it faces), the hostile dinosaurs that are in (red), and
/// the nearest object of each kind the level still asks for (its target icon). The minimap key
/// shows and hides it; the choice is kept with the settings.
/// </summary>
public sealed class Minimap : LevelComponent
{
    public const string ShownKey = "MinimapShown";
    public const string HeadingUpKey = "MinimapHeadingUp";
    /// <summary>How much nearer than the whole city the centred map shows (2: 100 m out from the dinosaur).</summary>
    public const float Zoom = 2f;
    public const float Size = 200f;
    /// <summary>The map shows the city out to this far from its centre, in metres.</summary>
    public const float WorldHalfExtent = CityGrid.Boundary;
    public const float RefreshInterval = 0.25f;

    public static bool Shown
    {
        get => PlayerPrefs.GetInt(ShownKey, 1) == 1;
        set => PlayerPrefs.SetInt(ShownKey, value ? 1 : 0);
    }

    /// <summary>The player's choice: the map turns with the dinosaur (its heading up) or stays north up.</summary>
    public static bool HeadingUp
    {
        get => PlayerPrefs.GetInt(HeadingUpKey, 0) == 1;
        set => PlayerPrefs.SetInt(HeadingUpKey, value ? 1 : 0);
    }

    /// <summary>The streets, moved and turned so the dinosaur sits in the map's middle.</summary>
    public RectTransform? mt_Pivot;
    public RectTransform? mt_World;
    public Text? Text_Orientation;

    public GameObject? mg_Map;
    public RectTransform? mt_Dino;
    public RectTransform? mt_Markers;
    public Sprite?[] spr_Icons = [];

    /// <summary>The markers on the map now: kind index (-1 a hostile) and map position.</summary>
    public IReadOnlyList<(int Kind, Vector2 At)> Markers => _markers;

    private readonly List<(int Kind, Vector2 At)> _markers = new();
    private readonly List<Vector3> _markerWorld = new();
    private readonly List<Image> _pool = new();
    private float _sinceRefresh = RefreshInterval;

    public override void Start() => mg_Map?.SetActive(Shown);

    public override void Update()
    {
        if (KeyBindings.Down(ControlAction.Minimap) && Level.Model.IsPlaying)
        {
            Shown = !Shown;
            mg_Map?.SetActive(Shown);
        }
        if (mg_Map == null || !mg_Map.activeSelf) return;
        var dino = Level.Dino;
        if (dino != null)
        {
            _centre = dino.transform.position;
            var forward = dino.transform.forward;
            _heading = MathF.Atan2(forward.X, forward.Z);
        }
        Place();
        _sinceRefresh += Time.unscaledDeltaTime;
        if (_sinceRefresh < RefreshInterval) return;
        _sinceRefresh = 0f;
        Refresh();
    }

    private Vector3 _centre;
    private float _heading;

    /// <summary>Where a world point shows on the map now, in pixels from its middle (the dinosaur), kept inside its edge.</summary>
    public Vector2 MapPoint(Vector3 world)
    {
        var d = (ToMap(world) - ToMap(_centre)) * Zoom;
        if (HeadingUp)
        {
            // Turn the map so the way the dinosaur faces points up.
            float c = MathF.Cos(_heading), s = MathF.Sin(_heading);
            d = new Vector2(c * d.X - s * d.Y, s * d.X + c * d.Y);
        }
        float edge = Size / 2f - 10f;
        float far = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return far > edge ? d * (edge / far) : d;
    }

    // The streets under the dinosaur, the markers where their objects are, the dinosaur in the middle on top.
    private void Place()
    {
        bool up = HeadingUp;
        if (mt_Pivot != null) mt_Pivot.localRotation = up ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _heading) : Quaternion.Identity;
        if (mt_World != null)
        {
            mt_World.anchoredPosition = -ToMap(_centre) * Zoom;
            mt_World.localScale = new Vector3(Zoom, Zoom, 1f);
        }
        if (mt_Dino != null)
        {
            mt_Dino.anchoredPosition = Vector2.Zero;
            mt_Dino.localRotation = up ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_heading);
            mt_Dino.SetAsLastSibling();
        }
        for (int i = 0; i < _markers.Count && i < _pool.Count; i++)
            _pool[i].rectTransform.anchoredPosition = MapPoint(_markerWorld[i]);
        if (Text_Orientation != null) Text_Orientation.text = up ? "AHEAD UP" : "NORTH UP";
    }

    /// <summary>The map's orientation button: north up or heading up, kept with the settings.</summary>
    public void ToggleOrientation()
    {
        HeadingUp = !HeadingUp;
        Place();
    }

    /// <summary>A world point on the map, in map pixels from its centre (x east, y north).</summary>
    public static Vector2 ToMap(Vector3 world)
    {
        float scale = Size / 2f / WorldHalfExtent;
        return new Vector2(Math.Clamp(world.X, -WorldHalfExtent, WorldHalfExtent), Math.Clamp(world.Z, -WorldHalfExtent, WorldHalfExtent)) * scale;
    }

    /// <summary>The object kinds whose target is above 0 and not yet reached.</summary>
    public static IEnumerable<TargetKind> StillWanted(LevelInfo? info)
    {
        if (info == null) yield break;
        foreach (var kind in TargetKinds.ObjectKinds)
        {
            int wanted = kind.Required(info);
            if (wanted > 0 && wanted != int.MaxValue && kind.Reached(info) < wanted) yield return kind;
        }
    }

    /// <summary>Finds the hostiles and the nearest wanted objects again, in one pass over the scene.</summary>
    public void Refresh()
    {
        _markers.Clear();
        _markerWorld.Clear();
        var gm = Level.Manager;
        var dino = gm?.scr_Dino;
        if (dino != null)
        {
            var from = dino.transform.position;
            var wanted = StillWanted(gm!.scr_LevelInfo).ToList();
            var nearest = new (GameObject? go, float d)[wanted.Count];
            for (int i = 0; i < nearest.Length; i++) nearest[i] = (null, float.MaxValue);
            foreach (var go in GameHost.Current.Objects)
            {
                if (!go.activeInHierarchy) continue;
                for (int i = 0; i < wanted.Count; i++)
                {
                    if (go.tag != wanted[i].Tag) continue;
                    float d = Vector3.DistanceSquared(go.transform.position, from);
                    if (d < nearest[i].d) nearest[i] = (go, d);
                }
            }
            for (int i = 0; i < wanted.Count; i++)
                if (nearest[i].go is GameObject found) Mark(wanted[i].Index, found.transform.position);
        }
        foreach (var arrivals in FindObjectsOfType<HostileArrivals>())
            foreach (var hostile in arrivals.mlist_Hostiles)
                if (HostileSighting.IsUp(hostile)) Mark(-1, HostileSighting.TruePosition(hostile!));
        ShowMarkers();
        Place();
    }

    private void Mark(int kind, Vector3 world)
    {
        _markers.Add((kind, ToMap(world)));
        _markerWorld.Add(world);
    }

    private void ShowMarkers()
    {
        if (mt_Markers == null) return;
        while (_pool.Count < _markers.Count)
        {
            var img = UiFactory.Image("Marker", mt_Markers);
            img.raycastTarget = false;
            _pool.Add(img);
        }
        for (int i = 0; i < _pool.Count; i++)
        {
            var img = _pool[i];
            bool used = i < _markers.Count;
            img.gameObject.SetActive(used);
            if (!used) continue;
            var (kind, _) = _markers[i];
            bool hostile = kind < 0;
            img.sprite = hostile ? UiSprites.circle : kind < spr_Icons.Length ? spr_Icons[kind] : UiSprites.circle;
            img.color = hostile ? new Color(0.95f, 0.2f, 0.2f, 1f) : Color.white;
            img.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), MapPoint(_markerWorld[i]), hostile ? new Vector2(16f, 16f) : new Vector2(22f, 22f));
        }
    }

    /// <summary>Builds the map into the HUD's top-right corner, under the pause and camera buttons.</summary>
    public static Minimap Build(Transform hud, LevelServices? level = null)
    {
        var root = UiFactory.Rect("Minimap", hud);
        root.PlaceAt(Vector2.One, new Vector2(-24f, -104f), new Vector2(Size, Size), Vector2.One);
        // Under the floating feedback and every panel, like the rest of the HUD.
        if (hud.Find("FeedbackLayer") is Transform feedback) root.SetSiblingIndex(feedback.GetSiblingIndex());
        var map = root.gameObject.AddComponent<Minimap>();
        if (level != null) map.Level = level;
        map.spr_Icons = TargetIcons.NewArray();
        var body = UiFactory.Panel("MapBody", root, new Color(0.08f, 0.1f, 0.16f, 0.78f), 16);
        body.raycastTarget = false;
        body.rectTransform.StretchToParent();
        // Centred on the dinosaur, the streets run past the map's edge: clip them there.
        body.gameObject.AddComponent<RectMask2D>();
        float scale = Size / 2f / WorldHalfExtent;
        var pivot = UiFactory.Rect("Pivot", body.transform);
        pivot.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size, Size));
        var streets = UiFactory.Rect("Streets", pivot);
        streets.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size, Size));
        map.mt_Pivot = pivot;
        map.mt_World = streets;
        float span = CityGrid.RoadEdge * 2f * scale, width = CityGrid.RoadHalfWidth * 2f * scale;
        foreach (float c in CityGrid.RoadCentres)
        {
            Bar(streets, new Vector2(c * scale, 0f), new Vector2(width, span));
            Bar(streets, new Vector2(0f, c * scale), new Vector2(span, width));
        }
        var markers = UiFactory.Rect("Markers", body.transform);
        markers.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size, Size));
        var dino = UiFactory.Image("DinoDot", body.transform, UiSprites.circle, new Color(0.3f, 0.9f, 0.35f, 1f));
        dino.raycastTarget = false;
        dino.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16f, 16f));
        var nose = UiFactory.Image("Nose", dino.transform, UiSprites.white, Color.white);
        nose.raycastTarget = false;
        nose.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(4f, 10f));
        var label = HudBuilder.Label("Text_MinimapKey", body.transform, "", 14, new Color(1f, 1f, 1f, 0.6f), TextAnchor.LowerRight);
        label.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(-6f, 4f), new Vector2(-12f, -8f));
        label.text = KeyBindings.KeyName(KeyBindings.KeyOf(ControlAction.Minimap)) + " hides";
        var turn = UiFactory.Button("Btn_MapOrientation", body.transform, "", new Color(0f, 0f, 0f, 0.45f), Color.white, 13);
        turn.rectTransform.PlaceAt(new Vector2(0f, 1f), new Vector2(6f, -6f), new Vector2(86f, 24f), new Vector2(0f, 1f));
        turn.onClick.AddListener(map.ToggleOrientation);
        ButtonPressEffects.AddTo(turn.gameObject);
        map.Text_Orientation = turn.transform.Find("Text")?.GetComponent<Text>();
        map.mg_Map = body.gameObject;
        map.mt_Dino = dino.rectTransform;
        map.mt_Markers = markers;
        return map;
    }

    private static void Bar(Transform parent, Vector2 at, Vector2 size)
    {
        var bar = UiFactory.Image("Street", parent, UiSprites.white, new Color(0.55f, 0.6f, 0.7f, 0.55f));
        bar.raycastTarget = false;
        bar.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), at, size);
    }
}
