using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Engagement;

namespace CityStomp.Bench;

/// <summary>
/// Plays the front end with a scripted mouse, the way a player does: waits until a button is on
/// screen and on top, moves over it, presses and lets go; and between pages it moves across every
/// button the page offers, resting on each, so hover states come and go. Each step yields once
/// per frame the bench should run; the pilot's own searches happen between frames, untimed.
/// </summary>
internal sealed class MenuPilot(GameHost host, ScriptedInputBackend mouse, MenuPageLog log, int hold)
{
    /// <summary>Frames a button may take to come up before the tour gives up.</summary>
    public const int WaitLimit = 900;
    private const int GlideFrames = 10;
    private const int RestFrames = 14;

    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>Set when a wait ran out: what was awaited, on which page.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Popups that open by themselves (the promotion waits for the menu to be free, then shows
    /// after a delay): when one comes up it is a page of its own, held and closed as a player would.
    /// </summary>
    private static readonly (string Page, string Close, Func<bool> IsUp)[] Interruptions =
    [
        ("promotion", "CloseBtn", () => EngineObject.FindObjectOfType<MenuAdPage>() is { } ad && ad.gameObject.activeInHierarchy),
    ];

    private string _page = "";

    /// <summary>
    /// A page of the tour: clicks the buttons that lead to it (its first frames count with it),
    /// waits for the button that shows it is up, then hovers over its buttons for the held frames.
    /// </summary>
    public IEnumerable<int> Visit(string page, string[] clicks, string ready)
    {
        Enter(page);
        foreach (var name in clicks)
        {
            foreach (var f in Guarded(Click(name))) yield return f;
            if (Failure is not null) yield break;
        }
        foreach (var f in Guarded(WaitFor(ready))) yield return f;
        if (Failure is not null) yield break;
        foreach (var f in Guarded(Hover(hold))) yield return f;
    }

    private void Enter(string page)
    {
        _page = page;
        log.Enter(page);
    }

    private IEnumerable<int> Guarded(IEnumerable<int> steps)
    {
        foreach (var f in steps)
        {
            yield return f;
            foreach (var (page, close, isUp) in Interruptions)
            {
                if (!isUp()) continue;
                string back = _page;
                Enter(page);
                foreach (var g in Click(close, hoverFirst: true)) yield return g;
                Enter(back);
            }
        }
    }

    /// <summary>Moves to the named button once it can be clicked, and clicks it.</summary>
    public IEnumerable<int> Click(string name, bool hoverFirst = false)
    {
        foreach (var f in WaitFor(name)) yield return f;
        if (hoverFirst) foreach (var f in Hover(hold)) yield return f;
        if (Failure is not null || !Clickable(name, out var at)) yield break;
        mouse.MoveMouse(at);
        yield return 0;
        mouse.Press(KeyCode.Mouse0);
        yield return 0;
        mouse.Release(KeyCode.Mouse0);
        yield return 0;
    }

    /// <summary>Frames until the named button is clickable and has stopped moving (pages slide and pop in).</summary>
    public IEnumerable<int> WaitFor(string name)
    {
        Vector2 last = new(float.NaN);
        for (int i = 0; i < WaitLimit; i++)
        {
            bool up = Clickable(name, out var at);
            if (up && Vector2.DistanceSquared(at, last) < 0.25f) yield break;
            last = up ? at : new Vector2(float.NaN);
            yield return 0;
        }
        Failure = $"the button {name} did not come up within {WaitLimit} frames ({Why(name)})";
    }

    /// <summary>Glides the mouse from button to button of what is on screen for <paramref name="frames"/> frames.</summary>
    public IEnumerable<int> Hover(int frames)
    {
        var targets = ButtonsOnTop();
        int next = 0, done = 0;
        while (done < frames)
        {
            Vector2 from = mouse.MousePosition;
            Vector2 to = targets.Count > 0 ? targets[next++ % targets.Count] : new Vector2(host.Screen.width * 0.5f, host.Screen.height * 0.5f);
            for (int i = 1; i <= GlideFrames && done < frames; i++, done++)
            {
                mouse.MoveMouse(Vector2.Lerp(from, to, i / (float)GlideFrames));
                yield return 0;
            }
            for (int i = 0; i < RestFrames && done < frames; i++, done++) yield return 0;
        }
    }

    /// <summary>Taps a key (Escape goes back a page).</summary>
    public IEnumerable<int> Tap(KeyCode key)
    {
        mouse.Tap(key);
        yield return 0;
    }

    /// <summary>The centres of every button that a click at its centre would reach.</summary>
    private List<Vector2> ButtonsOnTop()
    {
        var found = new List<Vector2>();
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (OnTop(b, out var at)) found.Add(at);
        // Left to right, then top down: the mouse sweeps the page as a reading eye would.
        found.Sort((a, b) => a.Y != b.Y ? b.Y.CompareTo(a.Y) : a.X.CompareTo(b.X));
        return found;
    }

    // What stands in the way of a button: hidden, or which object is on top of it.
    private string Why(string name)
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
        {
            if (b.gameObject.name != name || b.transform is not RectTransform rt) continue;
            rt.GetWorldCorners(_corners);
            var at = new Vector2(_corners[0].X + _corners[2].X, _corners[0].Y + _corners[2].Y) * 0.5f;
            var hit = EventSystem.Of(host).Raycast(at).gameObject;
            return $"at {at.X:0},{at.Y:0} under {(hit is null ? "nothing" : hit.name + " of " + hit.transform.parent?.name)}";
        }
        return "no such button is active";
    }

    private bool Clickable(string name, out Vector2 at)
    {
        at = default;
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.gameObject.name == name && OnTop(b, out at)) return true;
        return false;
    }

    private bool OnTop(Button b, out Vector2 at)
    {
        at = default;
        if (!b.isActiveAndEnabled || !b.interactable || b.transform is not RectTransform rt) return false;
        rt.GetWorldCorners(_corners);
        at = new Vector2(_corners[0].X + _corners[2].X, _corners[0].Y + _corners[2].Y) * 0.5f;
        if (at.X < 1f || at.Y < 1f || at.X > host.Screen.width - 1 || at.Y > host.Screen.height - 1) return false;
        var hit = EventSystem.Of(host).Raycast(at).gameObject;
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t == b.transform) return true;
        return false;
    }
}
