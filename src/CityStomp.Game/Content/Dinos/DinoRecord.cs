namespace CityStomp.Game.Content;

/// <summary>
/// One player dinosaur as the data file gives it. <see cref="Health"/> is its full health,
/// <see cref="WalkSpeed"/> and <see cref="RunSpeed"/> the drive factors of its walk and run,
/// <see cref="Mass"/> its body's mass, <see cref="Size"/> a factor on its model's size,
/// <see cref="AttackReach"/> how many metres past its snout its bite lands, and
/// <see cref="AttackForce"/> the damage one bite does to a hostile dinosaur. <see cref="Model"/>
/// names the look it wears. The other attacks: <see cref="TailReach"/> metres of tail behind and
/// beside the hips, <see cref="StompRadius"/> metres of ground shock, <see cref="RoarRange"/>
/// metres a roar carries, their cooldowns in seconds, and <see cref="LungeSpeed"/> the speed
/// (m/s) of a fully built charge's lunge.
/// </summary>
public sealed record DinoRecord(
    string Name,
    string Model,
    int Price,
    float Health,
    float WalkSpeed,
    float RunSpeed,
    float Mass,
    float Size,
    float AttackReach,
    float AttackForce,
    float TailReach,
    float TailCooldown,
    float StompRadius,
    float StompCooldown,
    float RoarRange,
    float RoarCooldown,
    float LungeSpeed);
