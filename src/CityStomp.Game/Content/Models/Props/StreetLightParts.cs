using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>A street lamp as built: the lamp head and, when asked for, its night light.</summary>
public sealed record StreetLightParts(GameObject Root, Transform LampHead, Light? NightLight);
