using System.Numerics;

namespace CityStomp.Game.Content;

/// <summary>Where and which way the player's dinosaur starts a level.</summary>
public sealed record LevelStart(float X, float Y, float Z, float Yaw)
{
    public Vector3 Position => new(X, Y, Z);
}

/// <summary>
/// The selection page's nudge on a level: while dinosaur <see cref="Dino"/> is locked it shows
/// <see cref="Message"/>, unless the player already owns one of the <see cref="Unless"/> dinosaurs.
/// </summary>
public sealed record LevelRecommendation(int Dino, string Message, IReadOnlyList<int> Unless);

/// <summary>
/// One level's targets (the numbers a level's target record is set up with), its time in
/// seconds, its start point, the scene it is played in and whether it rains. A target of 0 means
/// the kind is not asked for. <see cref="Hostiles"/> is how many hostile dinosaurs come after the
/// player during the level; <see cref="Recommend"/> is the selection page's nudge, if any.
/// </summary>
public sealed record LevelRecord(
    int Damage,
    int Buildings,
    int Trees,
    int Vehicles,
    int People,
    int StreetLights,
    int TrafficSignals,
    int ElectricBoxes,
    int GarbageContainers,
    int Dustbins,
    int TeleBooths,
    float Time,
    LevelStart Start,
    string Scene,
    int Hostiles = 0,
    bool Rain = false,
    LevelRecommendation? Recommend = null)
{
    /// <summary>Every target added up, damage included: a rough size of the level.</summary>
    public int TargetSum => LevelTargetFields.All.Sum(f => f.Read(this));
}
