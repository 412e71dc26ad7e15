using CityStomp.Engine;

namespace CityStomp.Game.Core;

/// <summary>Keeps its object alive across scene loads from the moment it is created.</summary>
public sealed class DontDestroyOnLoad : Component
{
    public override void Awake() => EngineObject.DontDestroyOnLoad(gameObject);
}
