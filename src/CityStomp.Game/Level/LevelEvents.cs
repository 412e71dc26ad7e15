using System.Numerics;

namespace CityStomp.Game.Level;

/// <summary>The level state moved from <see cref="From"/> to <see cref="To"/>.</summary>
public readonly record struct LevelStateChange(e_Gamestate From, e_Gamestate To);

/// <summary>
/// Points scored by one hit: the points, the target kind of what was hit (-1 for none), where it
/// was hit when the rule knows, and the damage score after it.
/// </summary>
public readonly record struct DamageHit(int Points, int Kind, Vector3? At, int Total);

/// <summary>The counter of target kind <see cref="Kind"/> now stands at <see cref="Value"/>.</summary>
public readonly record struct CounterChange(int Kind, int Value);

/// <summary>The level clock: the seconds on it and whether it runs.</summary>
public readonly record struct ClockChange(float Seconds, bool Runs);
