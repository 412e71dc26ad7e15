/*
 * Drives the event system with simulated mouse and fingers and checks what reaches the handlers,
 * and in which order. PointerRecorder writes each event down as text, so the expected lists fix
 * both content and sequence; the number after down, up and click is the pointer, -1 for the mouse
 * or the finger's own number. The button tests count clicks through onClick instead. Positions are
 * screen pixels on a 1280 x 720 screen, with boxes placed relative to its centre at (640, 360).
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Tests.Engine.UI;

public class PointerEventTests
{
    [Fact]
    public void DragCarriesPositionsAndDeltasAfterTheThreshold()
    {
        using var ui = new UiFixture();
        var box = ui.Box("Pad", Vector2.Zero, new Vector2(400f, 400f));
        var rec = box.gameObject.AddComponent<PointerRecorder>();
        ui.MoveMouse(600f, 350f);
        ui.Press();
        ui.MoveMouse(605f, 350f);   // inside the 10-pixel threshold: no drag yet
        ui.MoveMouse(630f, 350f);
        ui.MoveMouse(650f, 370f);
        ui.Release();
        // The drag begins at the press position, not where the threshold was crossed. There is no
        // exit, since the mouse is still over the pad after the release.
        Assert.Equal(new[] { "enter", "down -1", "begin 600,350", "drag", "drag", "up -1", "click -1", "end" }, rec.events);
        // The first delta is measured from the last position, 605, and not from the press at 600,
        // so it is 25 rather than 30.
        Assert.Equal((new Vector2(630f, 350f), new Vector2(25f, 0f)), rec.drags[0]);
        Assert.Equal((new Vector2(650f, 370f), new Vector2(20f, 20f)), rec.drags[1]);
    }

    [Fact]
    public void HandlersBubbleToNearestParentAndEnterExitFollowHierarchy()
    {
        using var ui = new UiFixture();
        var parent = ui.Box("Parent", Vector2.Zero, new Vector2(400f, 400f));
        var rec = parent.gameObject.AddComponent<PointerRecorder>();
        // Child has no recorder of its own, so the events it receives have to climb to Parent.
        var child = ui.Box("Child", Vector2.Zero, new Vector2(100f, 100f), parent.transform);
        ui.MoveMouse(640f, 360f);   // over the child: the parent is entered through it
        ui.Press();
        ui.Release();
        ui.MoveMouse(800f, 360f);   // still on the parent: no exit yet
        ui.MoveMouse(100f, 100f);   // off both
        // A single enter and a single exit: passing from the child to the bare part of the parent
        // counts as staying inside.
        Assert.Equal(new[] { "enter", "down -1", "up -1", "click -1", "exit" }, rec.events);
        Assert.False(ui.Events.IsPointerOverGameObject());
        Assert.NotNull(child);
    }

    [Fact]
    public void EachFingerIsItsOwnPointer()
    {
        using var ui = new UiFixture();
        var left = ui.Box("Left", new Vector2(-300f, 0f), new Vector2(200f, 200f)).gameObject.AddComponent<PointerRecorder>();
        var right = ui.Box("Right", new Vector2(300f, 0f), new Vector2(200f, 200f)).gameObject.AddComponent<PointerRecorder>();
        // Adding an entry puts a finger down and removing it lifts the finger; each change needs a
        // step to be noticed. The box Left is centred at 640 - 300 = 340.
        ui.Input.Fingers[0] = new Vector2(340f, 360f);
        ui.Step();
        ui.Input.Fingers[1] = new Vector2(940f, 360f);
        ui.Step();
        ui.Input.Fingers[0] = new Vector2(370f, 360f); // finger 0 drags while finger 1 holds
        ui.Step();
        Assert.True(ui.Events.IsPointerOverGameObject(0));
        Assert.True(ui.Events.IsPointerOverGameObject(1));
        ui.Input.Fingers.Remove(1);
        ui.Step();
        ui.Input.Fingers.Remove(0);
        ui.Step();
        // Unlike the mouse, a lifted finger no longer hovers anywhere, so an exit follows the
        // release. Neither list holds an event of the other finger.
        Assert.Equal(new[] { "enter", "down 0", "begin 340,360", "drag", "up 0", "click 0", "end", "exit" }, left.events);
        Assert.Equal(new[] { "enter", "down 1", "up 1", "click 1", "exit" }, right.events);
    }

    [Theory]
    [InlineData("click", 1)]
    [InlineData("release outside", 0)]
    [InlineData("not interactable", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("drag inside scroll view", 0)]
    [InlineData("small wobble inside scroll view", 1)]
    public void ButtonClicksThroughTheEventSystem(string how, int expectedClicks)
    {
        using var ui = new UiFixture();
        var view = ui.Box("View", Vector2.Zero, new Vector2(600f, 300f));
        var content = UiFactory.Rect("Content", view.transform);
        // The content is fixed to the view's left edge and is 1800 wide in a view of 600, which
        // leaves room to scroll left.
        content.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1800f, 300f), new Vector2(0f, 0.5f));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        var button = UiFactory.Button("Play", content, "Play", Color.white, Color.black);
        // 300 units from the content's left edge is the middle of the view, so the button starts
        // out visible and can be hit.
        button.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(200f, 80f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        if (how == "not interactable") button.interactable = false;
        // The group sits on the view, two levels above the button, and must still block it.
        if (how == "group not interactable") view.gameObject.AddComponent<CanvasGroup>().interactable = false;
        ui.Step();

        var at = UiFixture.Corners(button.rectTransform);
        var centre = (at.min + at.max) * 0.5f;
        ui.MoveMouse(centre.X, centre.Y);
        ui.Press();
        // The button reaches only 40 above its centre, so the release lands outside it.
        if (how == "release outside") ui.MoveMouse(centre.X, centre.Y + 200f);
        // The first move passes the 10-pixel threshold and the second drags on. At 60 left the
        // pointer is still over the button, which reaches 100 each way, so it is the drag that
        // cancels the click.
        if (how == "drag inside scroll view") { ui.MoveMouse(centre.X - 30f, centre.Y); ui.MoveMouse(centre.X - 60f, centre.Y); }
        // 4 across and 3 up is a distance of 5, below the drag threshold, so the click survives.
        if (how == "small wobble inside scroll view") ui.MoveMouse(centre.X + 4f, centre.Y + 3f);
        ui.Release();
        Assert.Equal(expectedClicks, clicks);
        if (how == "drag inside scroll view") Assert.True(content.anchoredPosition.X < -20f, $"content at {content.anchoredPosition}");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_click_pressed_and_let_go_within_one_frame_still_clicks_the_button_under_the_mouse(bool overButton, int expectedClicks)
    {
        using var ui = new UiFixture();
        var button = UiFactory.Button("Unlock", ui.Canvas.transform, "UNLOCK", Color.white, Color.black);
        button.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Step();
        var at = UiFixture.Corners(button.rectTransform);
        var centre = (at.min + at.max) * 0.5f;
        // The button reaches 100 from its centre, so 400 to the side is clearly off it.
        ui.MoveMouse(overButton ? centre.X : centre.X + 400f, centre.Y);

        // Press and release both happen before the next step, so the event system has to handle
        // them in the same frame.
        ui.Input.Tap(KeyCode.Mouse0);
        // The extra frames would also reveal a click that is counted more than once.
        ui.Step(3);
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void ButtonTintsItsGraphicForHoverPressAndDisabled()
    {
        using var ui = new UiFixture();
        var button = UiFactory.Button("B", ui.Canvas.transform, "B", Color.white, Color.black);
        button.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        // Copies the current colours with three values replaced, so disabledColor keeps its
        // default for the last check.
        button.colors = button.colors with { highlightedColor = new Color(1f, 1f, 0f, 1f), pressedColor = new Color(0.5f, 0.5f, 0.5f, 1f), fadeDuration = 0.1f };
        var graphic = button.targetGraphic!;
        ui.MoveMouse(640f, 360f);
        // Gives the 0.1 second fade time to finish, as the check wants the exact final colour and
        // not one on the way.
        ui.Step(10);
        Assert.Equal(new Color(1f, 1f, 0f, 1f), graphic.tintColor);
        ui.Press();
        ui.Step(10);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), graphic.tintColor);
        ui.Release();
        button.interactable = false;
        ui.Step(10);
        Assert.Equal(button.colors.disabledColor, graphic.tintColor);
        // The tint is separate from the colour game code animates.
        Assert.Equal(Color.white, graphic.color);
    }
}
