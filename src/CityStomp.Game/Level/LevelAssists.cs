namespace CityStomp.Game.Level;

/// <summary>
/// The helps a player may switch on for a level: a slower clock (half as much time again), a
/// tougher dinosaur (twice the health) and no hostile dinosaurs.
/// </summary>
public sealed record LevelAssists(bool SlowClock = false, bool DoubleHealth = false, bool NoHostiles = false)
{
    public const float SlowClockFactor = 1.5f;
    public const float HealthFactor = 2f;

    public static readonly LevelAssists None = new();

    public bool Any => SlowClock || DoubleHealth || NoHostiles;

    /// <summary>The level time this run gets.</summary>
    public float TimeFor(float levelTime) => SlowClock ? levelTime * SlowClockFactor : levelTime;

    /// <summary>The dinosaur's full health this run.</summary>
    public float HealthFor(float maxHealth) => DoubleHealth ? maxHealth * HealthFactor : maxHealth;

    /// <summary>The switched-on helps as the result screen words them, in a fixed order.</summary>
    public IReadOnlyList<string> Names()
    {
        var names = new List<string>(3);
        if (SlowClock) names.Add("1.5x TIME");
        if (DoubleHealth) names.Add("DOUBLE HEALTH");
        if (NoHostiles) names.Add("NO HOSTILES");
        return names;
    }
}
