using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Content;
using CityStomp.Game.LevelUI;
using CityStomp.Game.UIKit;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Replays;

/// <summary>
/// WATCH REPLAY on the level's result screens: once the run's replay is stored, a small button in
/// the corner of the complete and fail panels asks the window to play it. Without a window that
/// can play replays there are no buttons.
/// </summary>
public sealed class ResultReplayButtons : Component
{
    public const string ButtonName = "Btn_WatchReplay";
    private readonly List<GameObject> _buttons = new();
    private InGameUIHandler? _ui;
    private string? _path;
    private ReplayRecorder? _recorder;

    /// <summary>
    /// Watches for the run's replay; the buttons are made only once it is stored, so the level
    /// plays with exactly the objects it always had.
    /// </summary>
    public static ResultReplayButtons Attach(GameObject host, InGameUIHandler ui)
    {
        var buttons = host.AddComponent<ResultReplayButtons>();
        buttons._ui = ui;
        return buttons;
    }

    public override void Awake()
    {
        _recorder = ReplayRecorder.Of(GameHost.Current);
        _recorder.Saved += OnSaved;
    }

    public override void OnDestroy()
    {
        if (_recorder is not null) _recorder.Saved -= OnSaved;
    }

    private void OnSaved(string path)
    {
        _path = path;
        if (!ReplayWatch.Available || _ui == null || _buttons.Count > 0) return;
        foreach (var page in new[] { _ui.Obj_LC, _ui.Obj_LF })
        {
            if (page == null) continue;
            var panel = page.transform.Find(page.gameObject.name + "_Holder/" + page.gameObject.name + "_Panel");
            if (panel == null) continue;
            var button = UiFactory.Button(ButtonName, panel, "WATCH REPLAY", new Color(0.48f, 0.36f, 1f, 1f), Color.white, 18);
            button.rectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(-22f, -92f), new Vector2(170f, 38f), new Vector2(1f, 1f));
            button.onClick.AddListener(Watch);
            ButtonPressEffects.AddTo(button.gameObject);
            _buttons.Add(button.gameObject);
        }
    }

    public void Watch()
    {
        if (_path is not null) ReplayWatch.Request(_path);
    }
}

/// <summary>WATCH BEST on each level card whose best run is kept as a replay this version can play.</summary>
public sealed class LevelReplayButtons : Component
{
    public const string ButtonName = "Btn_WatchBest";
    public readonly List<GameObject> mlist_Buttons = new();

    /// <summary>Adds a hidden button to each level card under <paramref name="content"/> (cards named "Btn_Level" and the number).</summary>
    public static LevelReplayButtons Attach(GameObject panel, Transform content)
    {
        var view = panel.AddComponent<LevelReplayButtons>();
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            int n = level;
            var card = content.Find("Btn_Level" + level);
            if (card == null) continue;
            var button = UiFactory.Button(ButtonName, card, "WATCH BEST", new Color(0.48f, 0.36f, 1f, 0.95f), Color.white, 15);
            button.rectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(-18f, -48f), new Vector2(118f, 30f), new Vector2(1f, 1f));
            button.onClick.AddListener(() => view.Watch(n));
            view.mlist_Buttons.Add(button.gameObject);
        }
        view.Refresh();
        return view;
    }

    public override void OnEnable() => Refresh();

    public void Refresh()
    {
        var library = ReplayLibrary.In(GameHost.Current);
        for (int i = 0; i < mlist_Buttons.Count; i++)
            mlist_Buttons[i].SetActive(ReplayWatch.Available && File.Exists(library.BestPath(i + 1)));
    }

    public void Watch(int level)
    {
        if (ReplayLibrary.In(GameHost.Current).Best(level) is string path) ReplayWatch.Request(path);
        else ToastOverlay.ShowMessage("This level's best replay was made by another version of the game.");
    }
}
