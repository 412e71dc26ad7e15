using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.UIMotion;

/// <summary>Squashes the button itself when the pointer goes down on it, with a longer bounce back.</summary>
public sealed class UIButtonClickAnimation : Component, IPointerDownHandler
{
    public const float BounceTime = 0.25f;

    public void OnPointerDown(PointerEventData eventData) => PressSquash.Play(gameObject, BounceTime);
}
