using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.Level;

/// <summary>Puts the attacks beside the bite on a player dinosaur, each with its reach and cooldown from the dinosaur's data.</summary>
public static class DinoMoves
{
    public static void Fit(GameObject root, DinoRecord stats)
    {
        var tail = root.AddComponent<DinoTailSweep>();
        tail.Reach = stats.TailReach * stats.Size;
        tail.Cooldown = stats.TailCooldown;
        var stomp = root.AddComponent<DinoStomp>();
        stomp.Radius = stats.StompRadius * stats.Size;
        stomp.Cooldown = stats.StompCooldown;
        var roar = root.AddComponent<DinoRoar>();
        roar.Range = stats.RoarRange;
        roar.Cooldown = stats.RoarCooldown;
        root.AddComponent<DinoCharge>().LungeSpeed = stats.LungeSpeed;
    }
}
