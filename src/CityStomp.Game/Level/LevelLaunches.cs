using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// The level starts of one host, for the parts above the level that follow them (the replay
/// recorder notes each start): the launcher raises <see cref="Launching"/> with the setup, its
/// seed already fixed, and the scene it is about to load.
/// </summary>
public sealed class LevelLaunches : IHostSystem
{
    public event Action<LevelSetup, string>? Launching;

    /// <summary>The level starts of <paramref name="host"/>, made on first use.</summary>
    public static LevelLaunches Of(GameHost host) => host.GetSystem(static _ => new LevelLaunches());

    internal void Raise(LevelSetup setup, string scene) => Launching?.Invoke(setup, scene);
}
