using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;

namespace CityStomp.Game.LevelUI;

/// <summary>
/// Instant feedback on destruction: a floating number for every damage score and a floating icon
/// for every object that counts toward a target. Each popup is a copy of a template that swells
/// with an elastic bounce while drifting up and to the left, and is gone after one second. It
/// listens to the run's model: a number for every scored hit, an icon for every counted one.
/// </summary>
public sealed class Text_Effect : LevelComponent
{
    public const float PopupLife = 1f;
    public static readonly Vector3 TextStart = new(0f, 110f, 0f);
    public static readonly Vector3 ImageStart = new(20f, 110f, 0f);
    public const float TextStartScale = 0.8f;
    public const float SwellScale = 1.6f;
    public const float DriftX = -450f;
    public const float DriftRise = 250f;

    public static Text_Effect? _instance
    {
        get => LevelServices.OfCurrentHost()?.Feedback as Text_Effect;
        set => LevelServices.Of(GameHost.Current).Feedback = value;
    }

    private LevelModel? _shown;
    /// <summary>The in-level canvas every popup is placed under.</summary>
    public GameObject? GameCanvas;
    /// <summary>Template of the number popup, holding a UI text.</summary>
    public Prefab? MainText;
    /// <summary>Template of the icon popup, holding a UI image.</summary>
    public Prefab? MainImage;
    public GameObject? ClonedText;
    public GameObject? ClonedImage;

    private bool _warned;

    public override void Awake()
    {
        Level.Feedback = this;
        _shown = Level.Model;
        _shown.DamageScored += OnDamageScored;
        _shown.Counted += OnCounted;
    }

    public override void OnDestroy()
    {
        if (_shown != null)
        {
            _shown.DamageScored -= OnDamageScored;
            _shown.Counted -= OnCounted;
        }
        if (Level.Feedback == this) Level.Feedback = null;
    }

    private void OnDamageScored(DamageHit hit) => ShowNumber(hit.Points);

    private void OnCounted(CounterChange change) => Instantaite_Image(change.Kind);

    public override void Update()
    {
        // A developer's shortcut: P scores 50 as a hit would.
        if (DevSettings.Enabled && Input.GetKeyDown(KeyCode.P)) Instantaite_Text(50);
    }

    /// <summary>Scores <paramref name="_scoreval"/> on the run, during play only; the number floats up as the model reports it.</summary>
    public void Instantaite_Text(int _scoreval) => Level.Model.AddDamage(_scoreval);

    private void ShowNumber(int _scoreval)
    {
        var popup = Spawn(MainText, "MainText");
        if (popup == null) return;
        ClonedText = popup;
        popup.transform.localScale = new Vector3(TextStartScale);
        popup.transform.localPosition = TextStart + Stagger();
        _liveTexts.Add(popup);
        var text = popup.GetComponentInChildren<Text>();
        if (text != null) text.text = _scoreval.ToString(CultureInfo.InvariantCulture);
        Animate(popup);
    }

    /// <summary>Floats up the icon of target kind <paramref name="_val"/>, during play only.</summary>
    public void Instantaite_Image(int _val)
    {
        if (!Playing()) return;
        var sprites = InGameUIHandler.Of(Level)?.spr_Targets;
        if (sprites == null || _val < 0 || _val >= sprites.Length)
        {
            Debug.LogError($"No target icon {_val} (the in-level interface has {sprites?.Length ?? 0})");
            return;
        }
        var popup = Spawn(MainImage, "MainImage");
        if (popup == null) return;
        ClonedImage = popup;
        var image = popup.GetComponentInChildren<Image>();
        if (image != null) image.sprite = sprites[_val];
        popup.transform.localPosition = ImageStart;
        Animate(popup);
    }

    /// <summary>How far each further number alive at once starts from the first, so they do not cover each other.</summary>
    public static readonly Vector3 StaggerStep = new(40f, -72f, 0f);
    public const int StaggerRows = 4;
    private readonly List<GameObject> _liveTexts = new();

    // The next free row among the numbers still floating.
    private Vector3 Stagger()
    {
        _liveTexts.RemoveAll(p => p == null);
        int row = _liveTexts.Count % StaggerRows;
        return StaggerStep * row;
    }

    private bool Playing() => Level.Model.IsPlaying;

    private GameObject? Spawn(Prefab? template, string what)
    {
        if (template == null || GameCanvas == null)
        {
            if (!_warned) Debug.LogError($"Text_Effect needs its canvas and its {what} template");
            _warned = true;
            return null;
        }
        var popup = EngineObject.Instantiate(template, GameCanvas.transform);
        popup.transform.localRotation = Quaternion.Identity;
        popup.SetActive(true);
        return popup;
    }

    // The swell and the drift; the popup dies after a second, halfway through its drift.
    private static void Animate(GameObject popup)
    {
        Tween.Scale(popup, new Vector3(SwellScale, SwellScale, 0f), 0.8f, Axes.XY).SetDelay(0.07f).SetEase(EaseType.easeOutElastic);
        var at = popup.transform.localPosition;
        Tween.Move(popup, new Vector3(DriftX, at.Y + DriftRise, at.Z), 2f, local: true).SetDelay(0.01f).SetEase(EaseType.easeInOutSine);
        Destroy(popup, PopupLife);
    }

    /// <summary>
    /// The feedback component with its two templates, placed under <paramref name="canvas"/>: a bold
    /// yellow number with a dark shadow and a square icon.
    /// </summary>
    public static Text_Effect Create(Transform canvas, Transform? parent = null, LevelServices? level = null)
    {
        var fx = new GameObject("Text_Effect", parent ?? canvas).AddComponent<Text_Effect>();
        if (level != null) fx.Level = level;
        fx.GameCanvas = canvas.gameObject;
        fx.MainText = new Prefab("Popup_Text", p =>
        {
            var text = UiFactory.Text("Popup_Text", p!, "", 44, new Color(1f, 0.86f, 0.2f, 1f));
            text.bold = true;
            text.raycastTarget = false;
            text.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 70f));
            var shadow = text.gameObject.AddComponent<Shadow>();
            shadow.effectColor = new Color(0.15f, 0.05f, 0f, 0.8f);
            return text.gameObject;
        });
        fx.MainImage = new Prefab("Popup_Icon", p =>
        {
            var image = UiFactory.Image("Popup_Icon", p!);
            image.preserveAspect = true;
            image.raycastTarget = false;
            image.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 72f));
            return image.gameObject;
        });
        return fx;
    }
}
