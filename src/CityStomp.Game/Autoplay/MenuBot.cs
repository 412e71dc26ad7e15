using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Autoplay;

/// <summary>
/// Plays the menus as a player would, by tapping buttons found by their object names: "Btn_Play"
/// on the main page, the item of the next open level on the level selection page, then
/// "Btn_Play" on the dinosaur page. It waits a moment on every page, as a person reads it.
/// </summary>
public sealed class MenuBot : Component
{
    public const float PageGlance = 1.5f;

    /// <summary>Object names a level item may carry, tried in order for level n.</summary>
    public static readonly Func<int, string>[] LevelItemNames =
    [
        n => "Level" + n, n => "Btn_Level" + n, n => "Level_" + n, n => "Btn_Level_" + n, n => "LevelItem" + n, n => n.ToString(),
    ];

    public const string PlayButton = "Btn_Play";

    private BotInputOverlay? _input;
    private float _nextTap;
    private int _selectedFor = -1;

    public override void Awake() => _input = BotInputOverlay.Install(GameHost.Current);

    public override void OnEnable()
    {
        // Every visit to the menu picks its level afresh: a failed level is picked again.
        _nextTap = Time.unscaledTime + PageGlance;
        _selectedFor = -1;
    }

    public override void Update()
    {
        if (_input == null || Time.unscaledTime < _nextTap) return;
        _nextTap = Time.unscaledTime + PageGlance;
        Step();
    }

    /// <summary>The level the bot plays next: the highest one open.</summary>
    public static int NextOpenLevel() => Math.Clamp(StaticVariables.mi_UnlockedLevels, 1, StaticVariables.mi_TotalLevels);

    /// <summary>One look at the menu and the tap a player would make there; false when nothing could be tapped.</summary>
    public bool Step()
    {
        // A popup is in the way: the popup bot deals with it first.
        if (ModalLayer.AnyOpen || PageTourBot.IsTouring) return false;
        int level = NextOpenLevel();
        // On the level selection page the level's item comes before any play button.
        if (_selectedFor != level)
        {
            foreach (var name in LevelItemNames)
                if (BotTaps.TryTap(_input!, name(level)))
                {
                    _selectedFor = level;
                    Debug.Log($"Autoplay: picked level {level}");
                    return true;
                }
            if (SelectThroughHandler(level))
            {
                _selectedFor = level;
                return true;
            }
        }
        if (!BotTaps.TryTap(_input!, PlayButton)) return false;
        Debug.Log("Autoplay: tapped " + PlayButton);
        return true;
    }

    // A level item the page has scrolled out of reach (or one that carries none of the names above) is
    // still played: through the page's own selection, as its item's tap would call it.
    private static bool SelectThroughHandler(int level)
    {
        var page = HostServices.Find<LevelSelectionHandler>();
        if (page == null || !page.isActiveAndEnabled) return false;
        Debug.Log($"Autoplay: picked level {level} on the level page");
        page.Select_Level(level);
        return true;
    }
}
