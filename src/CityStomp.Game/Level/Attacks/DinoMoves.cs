using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>Puts the attacks beside the bite on a player dinosaur, each with its reach and cooldown from the dinosaur's data.</summary>
public static class DinoMoves
{
    public static void Fit(GameObject root, DinoRecord stats)
    {
        var tail = root.AddComponent<DinoTailSweep>();
        tail.mf_Reach = stats.TailReach * stats.Size;
        tail.mf_Cooldown = stats.TailCooldown;
        var stomp = root.AddComponent<DinoStomp>();
        stomp.mf_Radius = stats.StompRadius * stats.Size;
        stomp.mf_Cooldown = stats.StompCooldown;
        var roar = root.AddComponent<DinoRoar>();
        roar.mf_Range = stats.RoarRange;
        roar.mf_Cooldown = stats.RoarCooldown;
        root.AddComponent<DinoCharge>().mf_LungeSpeed = stats.LungeSpeed;
    }
}
