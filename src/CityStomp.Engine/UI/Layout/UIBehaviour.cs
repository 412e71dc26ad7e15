namespace CityStomp.Engine.UI;

/// <summary>
/// Base of every UI component. Its object always carries a <see cref="RectTransform"/>: adding any
/// UI component to a plain object swaps the transform at once, so a builder can size it on the
/// next line.
/// </summary>
public abstract class UIBehaviour : Component
{
    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        if (owner.transform is not RectTransform) owner.AddComponent<RectTransform>();
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActive() => isActiveAndEnabled;
}
