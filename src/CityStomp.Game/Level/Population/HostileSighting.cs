using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// Where a hostile really is. A pack's own object stays where it was built while its lead point and
/// raptors run the roads, so the map, the warnings and the beacon all read the raptors that still
/// stand (their middle), or the lead point when none is left to read.
/// </summary>
public static class HostileSighting
{
    /// <summary>Whether <paramref name="hostile"/> is in the city and still fighting.</summary>
    public static bool IsUp(GameObject? hostile)
    {
        if (hostile == null || !hostile.activeInHierarchy) return false;
        var attack = hostile.GetComponentInChildren<AttackDino>();
        return attack == null || !attack.IsDead;
    }

    /// <summary>The middle of the hostile's standing raptors, else its lead point, else its own position.</summary>
    public static Vector3 TruePosition(GameObject hostile)
    {
        var pack = hostile.GetComponentInChildren<RaptorPack>();
        if (pack != null)
        {
            var sum = Vector3.Zero;
            int n = 0;
            for (int i = 0; i < pack.mlist_Raptors.Count; i++)
            {
                var raptor = pack.mlist_Raptors[i];
                if (raptor == null || !raptor.gameObject.activeInHierarchy || !pack.Standing(i)) continue;
                sum += raptor.transform.position;
                n++;
            }
            return n > 0 ? sum / n : pack.transform.position;
        }
        var attack = hostile.GetComponentInChildren<AttackDino>();
        return attack != null ? attack.transform.position : hostile.transform.position;
    }

    /// <summary>What to call it on screen.</summary>
    public static string NameOf(GameObject hostile) => hostile.GetComponentInChildren<RaptorPack>() != null ? "A raptor pack" : "A hostile dinosaur";
}
