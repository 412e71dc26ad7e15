using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.UIMotion;

/// <summary>Squashes the button's parent (the holder with its shadow) when the pointer goes down on the button.</summary>
public sealed class ButtonClickEffect : Component, IPointerDownHandler
{
    public const float BounceTime = 0.1f;

#pragma warning disable CS0169, IDE0051 // kept with the other settings of the component; nothing reads it
    private Image? _img;
#pragma warning restore CS0169, IDE0051
    private GameObject? _obj;

    public GameObject? Target => _obj;

    public override void Start() => _obj = transform.parent?.gameObject;

    public void OnPointerDown(PointerEventData eventData)
    {
        // A press before the first frame still finds the parent.
        _obj ??= transform.parent?.gameObject;
        if (_obj == null) return;
        PressSquash.Play(_obj, BounceTime);
    }
}
