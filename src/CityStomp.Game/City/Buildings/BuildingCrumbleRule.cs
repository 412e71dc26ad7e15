using CityStomp.Game.Level;
namespace CityStomp.Game.City;

/// <summary>
/// Our own scoring rule for buildings, beside the tag rules of the props: every piece knocked out
/// of a building scores a little, and a building brought down scores more and counts on the
/// buildings counter. The building target and the completion check stay as they are: the check
/// compares the target with the dinosaur's own building count, which this rule leaves alone.
/// </summary>
public static class BuildingCrumbleRule
{
    public const int PiecePoints = 2;
    public const int CollapsePoints = 150;

    /// <summary>Scores <paramref name="pieces"/> pieces knocked loose by one hit, as one floating number.</summary>
    public static void ScorePieces(LevelModel model, int pieces, System.Numerics.Vector3? at = null)
    {
        if (pieces <= 0) return;
        model.AddDamage(pieces * PiecePoints, TargetKinds.Buildings, at);
    }

    /// <summary>
    /// Scores a collapse and counts it. The count is a tally when the level asks for no buildings,
    /// stops at the target when it asks for some, and a negative target is never counted (it is met
    /// from the start). The check runs after a counted collapse, as after any counted hit.
    /// </summary>
    public static void ScoreCollapse(LevelServices level, System.Numerics.Vector3? at = null)
    {
        var model = level.Model;
        model.AddDamage(CollapsePoints, TargetKinds.Buildings, at);
        var info = level.Manager != null ? level.Manager.scr_LevelInfo : null;
        if (info == null || !model.TryCount(TargetKinds.Buildings, tallyWhenNotAsked: true)) return;
        info.CheckLevelTargets();
    }

    /// <summary>Whether a collapse raises the counter at this target and count.</summary>
    public static bool Counts(int target, int current) => target == 0 || (target > 0 && current < target);
}
