namespace CityStomp.Engine;

/// <summary>What a state plays: a single clip or a blend of clips.</summary>
public abstract class Motion
{
    public string name { get; set; } = "";

    /// <summary>Whether the motion repeats when its normalised time passes 1.</summary>
    public abstract bool isLooping { get; }
}
