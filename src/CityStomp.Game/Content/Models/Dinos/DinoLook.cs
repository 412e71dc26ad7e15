using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// What the game needs to know of a dinosaur look besides its model: body mass, a factor on the
/// speed (1 the usual) and full health (used by the hostile looks; a player dinosaur takes its own
/// from the dinosaur data) and the seconds between footsteps of its walk. Measure a built model for its size.
/// </summary>
public sealed record DinoLook(
    int Index,
    string Name,
    bool Hostile,
    float Mass,
    float SpeedFactor,
    float Health,
    float StepInterval,
    Color BodyColor,
    Color AccentColor);
