namespace CityStomp.Engine.UI;

/// <summary>
/// Fades, locks or lets clicks through everything under it. Alpha multiplies down nested groups;
/// a group that ignores its parents starts afresh.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>False makes every control under it non-interactable.</summary>
    public bool interactable = true;

    /// <summary>False lets the pointer go through every graphic under it.</summary>
    public bool blocksRaycasts = true;

    public bool ignoreParentGroups;
}
