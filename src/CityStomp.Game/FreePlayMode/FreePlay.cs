using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;

namespace CityStomp.Game.FreePlayMode;

/// <summary>What one free-play run smashed: the score and the count of each kind, in target-index order.</summary>
public sealed record FreePlayTally(int Score, IReadOnlyList<(TargetKind Kind, int Count)> Smashed);

/// <summary>
/// Free play: a city with no clock and no targets where the player just smashes. It pays nothing
/// and reports no result, so no coin, unlock, best or achievement can come of it; the run ends
/// from the pause menu (or a knock-out) with the score and a tally of what was smashed.
/// </summary>
public static class FreePlay
{
    public static bool IsOn => LevelLauncher.Current.Settings.FreePlay;

    /// <summary>Hides the clock and the target panels, which mean nothing here.</summary>
    public static void Begin(LevelServices level)
    {
        var ui = InGameUIHandler.Of(level);
        if (ui == null) return;
        ui.mg_TargetPopup?.SetActive(false);
        ui.mg_TargetsObj?.SetActive(false);
        ui.mg_HelpObj?.SetActive(false);
        var hud = ui.mg_TimerPanel != null ? ui.mg_TimerPanel.transform.parent : null;
        ui.mg_TimerPanel?.SetActive(false);
        // Retry means nothing without a level to retry; the button ends the run with its tally.
        var retry = ui.mg_Pause?.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.gameObject.name == "Btn_PauseRetry");
        var word = retry?.GetComponentInChildren<Text>(true);
        if (word != null) word.text = "END RUN";
        if (hud == null) return;
        foreach (var name in HiddenNames)
            hud.Find(name)?.gameObject.SetActive(false);
    }

    private static readonly string[] HiddenNames = ["mg_TimerPanel_Shadow", "Btn_TargetsOpen", "Btn_TargetsOpen_Shadow", "Btn_TargetCheck", "Btn_TargetCheck_Shadow"];

    /// <summary>The score and what was smashed so far; kinds with nothing smashed are left out.</summary>
    public static FreePlayTally Tally(LevelInfo? info, int score, int buildings)
    {
        var reached = TargetKinds.ReachedOf(info);
        var smashed = new List<(TargetKind, int)>();
        foreach (var kind in TargetKinds.All)
        {
            if (kind.Index == TargetKinds.Damage) continue;
            int count = kind.Index == TargetKinds.Buildings ? buildings : reached[kind.Index];
            if (count > 0) smashed.Add((kind, count));
        }
        return new FreePlayTally(score, smashed);
    }

    /// <summary>The tally of the running level.</summary>
    public static FreePlayTally CurrentTally(LevelServices level)
    {
        var gm = level.Manager;
        var model = level.Model;
        int buildings = gm?.scr_Dino != null ? gm.scr_Dino.mi_BuildingDoneCount : 0;
        // Buildings brought down count on the run's buildings counter.
        buildings = Math.Max(buildings, model.Count(TargetKinds.Buildings));
        return Tally(gm?.scr_LevelInfo, model.DamageScore, buildings);
    }

    /// <summary>Ends the run: play stops and the tally shows. Nothing is paid or reported.</summary>
    public static void End(LevelServices level, bool knockedOut)
    {
        level.Model.End();
        InGameUIHandler.Of(level)?.mg_Pause?.SetActive(false);
        Debug.Log("Free play over");
        InGameUIHandler.Of(level)?.Summary?.Show(CurrentTally(level), knockedOut);
    }
}

/// <summary>The cities free play can open, each with the levels played in it.</summary>
public static class FreePlayCities
{
    public static readonly IReadOnlyList<(string Scene, string Name, int[] Levels)> All =
    [
        (StaticVariables.DayScene, "DAY CITY", StaticVariables._iDayLevels),
        (StaticVariables.NightScene, "NIGHT CITY", StaticVariables._iNightLevels),
        (StaticVariables.OfficeScene, "OFFICE DISTRICT", StaticVariables._iOfficeLevels),
    ];

    /// <summary>
    /// The level whose layout free play opens in a city: its highest open level, or null while none
    /// of its levels is open.
    /// </summary>
    public static int? LevelFor(int[] cityLevels, int unlockedLevels)
    {
        int? best = null;
        foreach (int level in cityLevels)
            if (level <= unlockedLevels && (best is null || level > best)) best = level;
        return best;
    }

    /// <summary>Starts free play in the city with these levels, with the chosen dinosaur and the assists that are set.</summary>
    public static bool Launch(int[] cityLevels)
    {
        if (LevelFor(cityLevels, StaticVariables.mi_UnlockedLevels) is not int level) return false;
        LevelLauncher.Launch(new LevelSetup(level, StaticVariables.mi_SelectedDino, null,
            new LevelOptions { Entry = LevelEntry.ThroughLoading, FreePlay = true, Assists = AssistSettings.Current }));
        return true;
    }
}
