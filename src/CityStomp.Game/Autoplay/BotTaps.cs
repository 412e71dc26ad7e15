using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.Autoplay;

/// <summary>
/// Finds a button by its object name and taps it where it shows on the screen, as a finger would:
/// only when it is shown, can be pressed and is the topmost thing under its own centre.
/// </summary>
public static class BotTaps
{
    /// <summary>The screen point of the middle of <paramref name="go"/>'s rectangle, or null for an object with none.</summary>
    public static Vector2? ScreenCentre(GameObject go)
    {
        if (go.transform is not RectTransform rect) return null;
        var bounds = rect.GetScreenBounds();
        return bounds.center;
    }

    /// <summary>The shown, pressable button called <paramref name="name"/>, or null.</summary>
    public static GameObject? FindButton(string name)
    {
        var go = GameObject.Find(name);
        if (go == null) return null;
        var button = go.GetComponent<Button>();
        if (button != null && !button.IsInteractable()) return null;
        return go;
    }

    /// <summary>Taps the button called <paramref name="name"/> if it shows and nothing covers it; true when the tap went out.</summary>
    public static bool TryTap(BotInputOverlay input, string name)
    {
        var go = FindButton(name);
        if (go == null) return false;
        var centre = ScreenCentre(go);
        if (centre is not Vector2 point) return false;
        var events = EventSystem.current;
        if (events != null)
        {
            var hit = events.Raycast(point).gameObject;
            if (hit == null || !IsSelfOrChild(hit.transform, go.transform)) return false;
        }
        input.Tap(point);
        return true;
    }

    private static bool IsSelfOrChild(Transform? t, Transform of)
    {
        for (; t != null; t = t.parent)
            if (ReferenceEquals(t, of)) return true;
        return false;
    }
}
