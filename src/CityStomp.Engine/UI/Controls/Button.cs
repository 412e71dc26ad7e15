namespace CityStomp.Engine.UI;

/// <summary>A control that raises <see cref="onClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        using var click = UiClickScope.Enter();
        Press();
    }

    /// <summary>Clicks from code (keyboard shortcuts, autoplay), with the same checks as a real click.</summary>
    public void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
