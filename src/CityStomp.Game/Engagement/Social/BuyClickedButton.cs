using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.Engagement;

/// <summary>A button bound to one action of the scheduler: on its first frame it hooks its click.</summary>
public abstract class BuyClickedButton : Component
{
    public override void Start()
    {
        var button = GetComponent<Button>();
        if (button == null)
        {
            Debug.LogWarning($"{GetType().Name} on '{name}' has no button");
            return;
        }
        button.onClick.AddListener(BuyClicked);
    }

    public abstract void BuyClicked();
}
