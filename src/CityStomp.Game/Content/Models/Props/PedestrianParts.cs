using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>A person as built: the root (pivot between the feet) and the animator playing its walk.</summary>
public sealed record PedestrianParts(GameObject Root, Animator Animator, Transform Hips);
