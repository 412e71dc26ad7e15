using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.UIMotion;

/// <summary>Gives every button under a root its press effect, once.</summary>
public static class ButtonPressEffects
{
    /// <summary>
    /// A button inside its own holder (the front end's buttons, whose holder carries the shadow)
    /// squashes the holder; any other button squashes itself.
    /// </summary>
    public static void AddTo(GameObject root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var go = button.gameObject;
            if (go.GetComponent<ButtonClickEffect>() != null || go.GetComponent<UIButtonClickAnimation>() != null) continue;
            var parent = go.transform.parent;
            if (parent != null && parent.name == go.name + "_Holder") go.AddComponent<ButtonClickEffect>();
            else go.AddComponent<UIButtonClickAnimation>();
        }
    }
}
