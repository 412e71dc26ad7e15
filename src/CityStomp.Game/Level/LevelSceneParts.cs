using CityStomp.Engine;
using CityStomp.Game.Scenes;

namespace CityStomp.Game.Level;

/// <summary>
/// What a level scene hands to <see cref="LevelSession"/>: its environment, rain, start points,
/// level times, target records (entry n - 1 is level n) and the player-dinosaur templates.
/// </summary>
public sealed record LevelSceneParts(
    GameObject Environment,
    GameObject? Rain,
    IReadOnlyList<Transform> StartPoints,
    IReadOnlyList<float> LevelTimes,
    IReadOnlyList<LevelInfo?> Levels,
    IReadOnlyList<Prefab> Dinos)
{
    public e_TimeFormat TimeFormat { get; init; } = e_TimeFormat.MM_SS;
    /// <summary>A joystick the scene built itself; when null the session makes one.</summary>
    public Virtualjoystick? Joystick { get; init; }
}
