using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>The dinosaur-selection page: browse, unlock for coins and play.</summary>
public sealed class UpgradeManager : Component
{
    public static UpgradeManager? _instance;

    /// <summary>The dinosaur models on the stage; entry n-1 is dinosaur n.</summary>
    public GameObject?[] mg_Dinos = [];

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
