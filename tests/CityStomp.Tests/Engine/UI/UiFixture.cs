/*
 * Drives UI tests on a test host with a set screen size, a scripted input backend and one canvas
 * to hang elements on. Tests move and press the pointer through the fixture, which changes the
 * backend and then steps a frame so that the event system can react before the call returns. A
 * recorder component added to a target keeps the pointer events it receives as short strings in
 * order of arrival. Disposing the fixture disposes the host it owns.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Tests.Engine.UI;

/// <summary>A headless host with one scaled canvas and a scripted mouse and fingers.</summary>
public sealed class UiFixture : IDisposable
{
    private readonly TestHost _test = new();

    public UiFixture(int width = 1280, int height = 720)
    {
        // Screen size and backend are in place before the canvas is made and before the first
        // frame runs.
        Host.Screen.width = width;
        Host.Screen.height = height;
        Input = new ScriptedInputBackend();
        InputSystem.Of(Host).Backend = Input;
        Canvas = UiFactory.Canvas("Canvas");
    }

    public GameHost Host => _test.Host;
    public ScriptedInputBackend Input { get; }
    public Canvas Canvas { get; }
    public EventSystem Events => EventSystem.Of(Host);
    public IEnumerable<string> Log => _test.Log;

    /// <summary>An image placed at one anchor of <paramref name="parent"/> (the canvas by default).</summary>
    public Image Box(string name, Vector2 anchoredPosition, Vector2 size, Transform? parent = null, Vector2? anchor = null)
    {
        // Without a parent and an anchor, anchoredPosition is an offset from the centre of the
        // canvas.
        var img = UiFactory.Image(name, parent ?? Canvas.transform);
        img.rectTransform.PlaceAt(anchor ?? new Vector2(0.5f, 0.5f), anchoredPosition, size);
        return img;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _test.Step();
    }

    public void MoveMouse(float x, float y)
    {
        Input.MousePosition = new Vector2(x, y);
        Step();
    }

    /// <summary>
    /// Press and Release step one frame each, so a click made with the pair spans two frames.
    /// </summary>
    public void Press() { Input.Press(KeyCode.Mouse0); Step(); }
    public void Release() { Input.Release(KeyCode.Mouse0); Step(); }

    /// <summary>Screen-space bottom-left and top-right corners.</summary>
    public static (Vector2 min, Vector2 max) Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        // Corners 0 and 2 are diagonal opposites, so they are the minimum and maximum only while
        // the rectangle is not turned.
        rt.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    public void Dispose() => _test.Dispose();
}

/// <summary>Writes down every pointer event it receives.</summary>
public sealed class PointerRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> events = new();
    public readonly List<(Vector2 position, Vector2 delta)> drags = new();

    public void OnPointerEnter(PointerEventData e) => events.Add("enter");
    public void OnPointerExit(PointerEventData e) => events.Add("exit");
    public void OnPointerDown(PointerEventData e) => events.Add($"down {e.pointerId}");
    public void OnPointerUp(PointerEventData e) => events.Add($"up {e.pointerId}");
    public void OnPointerClick(PointerEventData e) => events.Add($"click {e.pointerId}");
    public void OnBeginDrag(PointerEventData e) => events.Add($"begin {e.pressPosition.X},{e.pressPosition.Y}");
    /// <summary>
    /// Keeps the two vectors by value, so later changes to the event object cannot alter the
    /// record.
    /// </summary>
    public void OnDrag(PointerEventData e) { events.Add("drag"); drags.Add((e.position, e.delta)); }
    public void OnEndDrag(PointerEventData e) => events.Add("end");
}
