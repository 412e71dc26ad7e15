using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// A breakable wall as built: the root, its bricks in order (bottom row first, each with its own
/// box collider and no rigid body yet) and the trigger volume child "WallTrigger" that spans the
/// wall and reaches out in front of and behind it.
/// </summary>
public sealed record BrickWallParts(GameObject Root, IReadOnlyList<GameObject> Bricks, GameObject Trigger);
