using CityStomp.Engine;

namespace CityStomp.Game.City;

/// <summary>
/// A breakable wall as placed: its root, the kinematic bodies of its bricks (bottom row first, the
/// list a wall's brick release takes) and its trigger tagged "Walltrigger".
/// </summary>
public sealed record CityWall(GameObject Root, IReadOnlyList<Rigidbody> Bricks, GameObject Trigger);
