using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// One level's targets and the progress against them. Only the record of the level being played is
/// switched on; the destruction rules raise its counters and run <see cref="CheckLevelTargets"/>.
/// </summary>
public sealed class LevelInfo : Component
{
    public const float CompleteScreenDelay = 1.2f;

    // Targets; 0 means the kind is not asked for.
    public int mi_Damage;
    public int mi_Buildings;
    public int mi_Trees;
    public int mi_Vehicles;
    public int mi_Peoples;
    public int mi_StreetLights;
    public int mi_TrafficSignals;
    public int mi_ElectricBoxes;
    public int mi_GarbageContainers;
    public int mi_Dustbins;
    public int mi_TelephoneBooth;

    // Progress.
    public int mi_CurrentDamage;
    public int mi_CurrentBuildings;
    public int mi_CurrentTrees;
    public int mi_CurrentVehicles;
    public int mi_CurrentPeoples;
    public int mi_CurrentStreetLights;
    public int mi_CurrentTrafficSignals;
    public int mi_CurrentElectricBoxes;
    public int mi_CurrentGarbageContainers;
    public int mi_CurrentDustbins;
    public int mi_CurrentTelephoneBooth;

    /// <summary>Refreshes the panel and completes the level when every target is met during play.</summary>
    public void CheckLevelTargets()
    {
        var ui = InGameUIHandler._instance;
        if (ui != null) ui.UpdateTargetText();
        // Free play has no targets to meet.
        if (FreePlay.IsOn || !AllTargetsMet()) return;

        var gm = GameManager._instance;
        if (gm == null || gm.m_GameState != e_Gamestate.GamePlay) return;
        gm.m_GameState = e_Gamestate.LC;
        Debug.Log("---- LEVEL COMPLETE");
        Invoke(OpenCompleteScreen, CompleteScreenDelay);
    }

    /// <summary>
    /// Every target met: damage is the running total of the interface, buildings the dinosaur's own
    /// count, every other kind its counter here.
    /// </summary>
    public bool AllTargetsMet()
    {
        var ui = InGameUIHandler._instance;
        int damage = ui != null ? ui.mi_DamageReward : mi_CurrentDamage;
        var dino = GameManager._instance != null ? GameManager._instance.scr_Dino : null;
        int buildings = dino != null ? dino.mi_BuildingDoneCount : 0;
        if (damage < mi_Damage || buildings < mi_Buildings) return false;
        foreach (var kind in TargetKinds.ObjectKinds)
            if (kind.Reached(this) < kind.Required(this)) return false;
        return true;
    }

    private void OpenCompleteScreen()
    {
        var ui = InGameUIHandler._instance;
        if (ui != null) ui.Call_LC();
    }
}
