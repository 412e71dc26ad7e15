using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.FreePlayMode;
using CityStomp.Game.Level;

namespace CityStomp.Game.LevelUI;

/// <summary>
/// The asked-for kinds with "n / m" under the health bar, always on screen: a new player never saw
/// the counts hidden behind the TARGETS tab and lost levels not knowing what was left. Each chip
/// is the kind's icon and its count; a met kind turns green. It listens to the run's model.
/// </summary>
// After the level manager, which opens the target record this reads.
[ExecutionOrder(100)]
public sealed class TargetCountsHud : Component
{
    public const float ChipWidth = 116f;
    public const float ChipHeight = 38f;
    public const float Gap = 6f;
    public const float DamageChipWidth = 180f;
    /// <summary>As wide as the health bar above.</summary>
    public const float AreaWidth = 360f;

    private static readonly Color ChipColor = new(0.08f, 0.1f, 0.16f, 0.78f);
    private static readonly Color MetColor = new(0.16f, 0.5f, 0.26f, 0.9f);

    public RectTransform? mt_Chips;
    public InGameUIHandler? scr_Ui;

    private readonly Dictionary<int, (Image Back, Text Count)> _chips = new();
    private LevelModel? _model;
    private LevelServices? _level;
    private bool _built;

    /// <summary>What each chip says now, by kind index, in the order shown.</summary>
    public IReadOnlyList<(int Kind, string Text)> Shown => _shown;
    private readonly List<(int, string)> _shown = new();

    public override void Start()
    {
        _level = LevelServices.Of(GameHost.Current);
        _model = scr_Ui != null ? scr_Ui.Model : _level.Model;
        _model.CounterChanged += OnCounter;
        if (scr_Ui != null) scr_Ui.TargetsToggled += OnTargetsToggled;
        Refresh();
    }

    public override void OnDestroy()
    {
        if (_model != null) _model.CounterChanged -= OnCounter;
        if (scr_Ui != null) scr_Ui.TargetsToggled -= OnTargetsToggled;
    }

    // The targets panel opens over the same corner and says the same, at more length: make way for it.
    private void OnTargetsToggled(bool open)
    {
        if (mt_Chips != null && !FreePlay.IsOn) mt_Chips.gameObject.SetActive(!open);
    }

    private void OnCounter(CounterChange change) => Refresh();

    /// <summary>Builds the chips once the record is open, then writes every count.</summary>
    public void Refresh()
    {
        if (_model == null || mt_Chips == null) return;
        if (FreePlay.IsOn) { mt_Chips.gameObject.SetActive(false); return; }
        var tallies = TargetProgress.Asked(_model, PlayerBuildings());
        if (!_built && _model.Record != null)
        {
            _built = true;
            float x = 0f, y = 0f;
            foreach (var t in tallies)
            {
                // Damage runs to four digits on both sides: its chip is wider.
                float width = t.Kind.Index == TargetKinds.Damage ? DamageChipWidth : ChipWidth;
                if (x > 0f && x + width > AreaWidth) { x = 0f; y -= ChipHeight + Gap; }
                Chip(t.Kind, new Vector2(x, y), width);
                x += width + Gap;
            }
        }
        _shown.Clear();
        foreach (var t in tallies)
        {
            if (!_chips.TryGetValue(t.Kind.Index, out var chip)) continue;
            chip.Count.text = t.Fraction;
            chip.Back.color = t.Met ? MetColor : ChipColor;
            _shown.Add((t.Kind.Index, t.Fraction));
        }
    }

    private int PlayerBuildings()
    {
        var dino = _level?.Dino;
        return dino != null ? dino.mi_BuildingDoneCount : 0;
    }

    private void Chip(TargetKind kind, Vector2 at, float width)
    {
        var back = UiFactory.Panel("Chip_" + kind.Key, mt_Chips!, ChipColor, 12);
        back.raycastTarget = false;
        back.rectTransform.PlaceAt(new Vector2(0f, 1f), at, new Vector2(width, ChipHeight), new Vector2(0f, 1f));
        var icons = TargetIcons.All;
        var icon = UiFactory.Image("Icon", back.transform, kind.Index < icons.Count ? icons[kind.Index] : UiSprites.circle);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(30f, 30f), new Vector2(0f, 0.5f));
        var count = HudBuilder.Label("Count", back.transform, "", 19, Color.white, TextAnchor.MiddleLeft, FontStyle.Bold);
        count.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(40f, 0f), new Vector2(-44f, 0f), new Vector2(0f, 0.5f));
        _chips[kind.Index] = (back, count);
    }

    /// <summary>Builds the chip area under the health bar (top left, 24 px in, below its 60 px panel).</summary>
    public static TargetCountsHud Build(Transform hud, InGameUIHandler ui)
    {
        var area = UiFactory.Rect("TargetCounts", hud);
        area.PlaceAt(new Vector2(0f, 1f), new Vector2(24f, -96f), new Vector2(AreaWidth, 4 * (ChipHeight + Gap)), new Vector2(0f, 1f));
        if (hud.Find("FeedbackLayer") is Transform feedback) area.SetSiblingIndex(feedback.GetSiblingIndex());
        var counts = area.gameObject.AddComponent<TargetCountsHud>();
        counts.mt_Chips = area;
        counts.scr_Ui = ui;
        return counts;
    }
}
