/*
 * Checks which object a pointer hits when boxes on two canvases overlap. Each case starts from the
 * same three boxes, changes one condition in the switch, steps a frame and then casts at one
 * point. The result is checked twice: by name through Raycast, and through the mouse with
 * IsPointerOverGameObject.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Tests.Engine.UI;

public class HitTestTests
{
    // Three overlapping boxes at the centre of the screen: Back (first sibling), Front (later sibling)
    // on the main canvas, and Overlay on a second canvas; each case changes one thing.
    [Theory]
    [InlineData("none", "Overlay")]
    [InlineData("overlay below", "Front")]
    [InlineData("overlay not a target", "Front")]
    [InlineData("overlay inactive", "Front")]
    [InlineData("overlay canvas has no raycaster", "Front")]
    [InlineData("overlay group lets through", "Front")]
    [InlineData("overlay canvas disabled", "Front")]
    [InlineData("overlay and front disabled", "Back")]
    [InlineData("front moved before back", "Back")]
    [InlineData("front rotated away", "Back")]
    [InlineData("front clipped by mask", "Back")]
    [InlineData("all off", null)]
    public void TopmostRaycastTargetWins(string change, string? expected)
    {
        using var ui = new UiFixture();
        var back = ui.Box("Back", Vector2.Zero, new Vector2(200f, 200f));
        // Front sits inside a holder that covers the whole canvas, so it stays centred while the
        // holder decides its place among the siblings.
        var frontHolder = UiFactory.Rect("Holder", ui.Canvas.transform);
        frontHolder.StretchToParent();
        var front = ui.Box("Front", Vector2.Zero, new Vector2(100f, 100f), frontHolder);
        // Order 10 puts this canvas above the main one, so Overlay wins as long as nothing is
        // changed.
        var overlayCanvas = UiFactory.Canvas("Overlay Canvas", 10);
        var overlay = ui.Box("Overlay", Vector2.Zero, new Vector2(50f, 50f), overlayCanvas.transform);
        switch (change)
        {
            case "overlay below": overlayCanvas.sortingOrder = -1; break;
            case "overlay not a target": overlay.raycastTarget = false; break;
            case "overlay inactive": overlay.gameObject.SetActive(false); break;
            // Destroyed at once, so the raycaster is already gone when the next frame runs.
            case "overlay canvas has no raycaster": EngineObject.DestroyImmediate(overlayCanvas.GetComponent<GraphicRaycaster>()); break;
            case "overlay group lets through": overlayCanvas.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "overlay canvas disabled": overlayCanvas.enabled = false; break;
            case "overlay and front disabled": overlay.enabled = false; front.enabled = false; break;
            // Moving the holder takes Front with it. Overlay is also taken out, or it would win
            // and hide the change in sibling order.
            case "front moved before back": frontHolder.SetAsFirstSibling(); overlay.raycastTarget = false; break;
            case "front rotated away":
                // A thin bar turned 90 degrees no longer covers a point 30 units right of the centre.
                overlay.raycastTarget = false;
                // Unturned, the bar covers x from 590 to 690 and would be hit at 670. Turned, it
                // covers only 635 to 645, so the ray reaches Back.
                front.rectTransform.sizeDelta = new Vector2(100f, 10f);
                front.rectTransform.localEulerAngles = new Vector3(0f, 0f, 90f);
                break;
            case "front clipped by mask":
                overlay.raycastTarget = false;
                var mask = UiFactory.Rect("Mask", ui.Canvas.transform);
                // The mask spans x from 390 to 490. Front is moved 200 to the right of its centre,
                // so it still lies under the test point, but the mask cuts it off there.
                mask.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(-200f, 0f), new Vector2(100f, 100f));
                mask.gameObject.AddComponent<RectMask2D>();
                front.transform.SetParent(mask, false);
                front.rectTransform.anchoredPosition = new Vector2(200f, 0f); // back at the centre, outside its mask
                break;
            case "all off": overlay.raycastTarget = false; front.raycastTarget = false; back.gameObject.SetActive(false); break;
        }
        ui.Step();
        // The usual point is 10 right and 2 above the centre, inside even the smallest box, which
        // reaches 25 each way.
        var point = change == "front rotated away" ? new Vector2(670f, 360f) : new Vector2(650f, 362f);
        var hit = ui.Events.Raycast(point);
        // With nothing hit, the name comes out as null, which is what the last case expects.
        Assert.Equal(expected, hit.gameObject?.name);
        ui.MoveMouse(point.X, point.Y);
        Assert.Equal(expected is not null, ui.Events.IsPointerOverGameObject());
    }
}
