using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.UIKit;

/// <summary>
/// A popup of the modal layer: it stores itself in its class's instance when created, hides at
/// once, and is shown and hidden by its own operations, dropping its card in from above.
/// </summary>
public abstract class PopupPage<T> : Component, IBackClosable where T : PopupPage<T>
{
    public static T? instance { get => HostServices.Find<T>(); set => HostServices.Set(value); }

    /// <summary>The card that drops in.</summary>
    public GameObject? PopUp;

    public bool IsOpen => gameObject.activeSelf;

    public override void Awake()
    {
        instance = (T)this;
        gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Shows the popup on top of the layer and drops its card in.</summary>
    protected void ShowPopup()
    {
        PopupShow.Show(gameObject);
        PopupKit.DropIn(PopUp);
    }

    public virtual void Close() => PopupShow.Hide(gameObject);

    /// <summary>What Back does on this popup: by default the same as its close button.</summary>
    public virtual void OnBack() => Close();

    /// <summary>Screens with nothing to decide close on Escape too.</summary>
    protected virtual bool ClosesOnEscape => false;

    public override void Update()
    {
        if (ClosesOnEscape && Input.GetKeyDown(KeyCode.Escape)) Close();
    }
}
