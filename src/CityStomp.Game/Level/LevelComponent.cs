using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// A component that works in a level run. The builder that makes it hands it the run's
/// <see cref="LevelServices"/> before it wakes; one made elsewhere (the city's parts are built
/// before the level session) resolves them from its host by type, once.
/// </summary>
public abstract class LevelComponent : Component
{
    private LevelServices? _level;

    /// <summary>The run's model and parts.</summary>
    public LevelServices Level { get => _level ??= LevelServices.Of(GameHost.Current); set => _level = value; }
}
