namespace CityStomp.Game.Level;

/// <summary>Points to one counter of a level record.</summary>
public delegate ref int LevelCounter(LevelInfo info);

/// <summary>Which of the extra steps a rule takes on the object before it scores.</summary>
public enum DestructionExtra
{
    None,
    /// <summary>Switch on the object's first child (its effect).</summary>
    EffectChild,
    /// <summary>Switch on the first child and stop the object's navigation.</summary>
    EffectChildStopAgent,
    /// <summary>A pedestrian: no body, no push; it stops, dies where it stands and loses its collider.</summary>
    Pedestrian,
}

/// <summary>
/// What the player dinosaur does to an object whose tag contains <see cref="Word"/>; <see cref="Kind"/>
/// is the target kind a hit counts for (none for wood).
/// </summary>
public sealed record DestructionRule(
    string Word,
    DestructionExtra Extra,
    float? Mass,
    float Force,
    int Points,
    TargetKind? Kind,
    Func<Sound_Manager, Engine.AudioSource?> Sound)
{
    public LevelCounter? Counter => Kind?.Reached;
    public LevelCounter? Target => Kind?.Required;
    /// <summary>The floating icon's target index, -1 for none.</summary>
    public int Icon => Kind?.Index ?? -1;
}
