namespace CityStomp.Game.Level;

/// <summary>What the level's other parts ask of photo mode: whether it holds the view and the Escape key.</summary>
public interface IPhotoMode
{
    /// <summary>True while the player frames a picture.</summary>
    bool Active { get; }

    /// <summary>True while Escape belongs to photo mode (it is on, or it was left by Escape this frame).</summary>
    bool OwnsEscape { get; }
}
