using System.Globalization;
using CityStomp.Game.Level;

namespace CityStomp.Game.LevelUI;

/// <summary>One kind the level asks for: how many are done and how many are wanted.</summary>
public readonly record struct TargetTally(TargetKind Kind, int Have, int Want)
{
    public bool Met => Have >= Want;
    /// <summary>"2 / 5".</summary>
    public string Fraction => Have.ToString(CultureInfo.InvariantCulture) + " / " + Want.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The level's asked-for kinds with their counts, read from the run's model the way the completion
/// check reads them (buildings by the dinosaur's own count), for the HUD and the fail screen.
/// </summary>
public static class TargetProgress
{
    /// <summary>Every kind with a target above 0, in target-index order.</summary>
    public static List<TargetTally> Asked(LevelModel model, int playerBuildings)
    {
        var list = new List<TargetTally>();
        if (model.Record == null) return list;
        foreach (var kind in TargetKinds.All)
        {
            int want = model.Target(kind.Index);
            if (want <= 0 || want == int.MaxValue) continue;
            int have = kind.Index == TargetKinds.Buildings ? playerBuildings : model.Count(kind.Index);
            list.Add(new TargetTally(kind, have, want));
        }
        return list;
    }

    /// <summary>"Missed: Trees 2 / 5, Street Lights 0 / 3", or empty when nothing was missed.</summary>
    public static string MissedText(IEnumerable<TargetTally> tallies)
    {
        var missed = tallies.Where(t => !t.Met).Select(t => t.Kind.Name + " " + t.Fraction).ToList();
        return missed.Count == 0 ? "" : "Missed: " + string.Join(", ", missed);
    }
}
