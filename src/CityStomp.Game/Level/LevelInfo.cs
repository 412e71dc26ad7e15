using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// One level's targets and the progress against them. Only the record of the level being played is
/// switched on; the targets are this record's settings, and while it is played its counters are the
/// run's <see cref="LevelModel"/> counters (the fields below read and write through to them), which
/// the destruction rules raise before they run <see cref="CheckLevelTargets"/>.
/// </summary>
public sealed class LevelInfo : LevelComponent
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

    // Progress: the run's counters while this record is played, its own until then.
    public ref int mi_CurrentDamage => ref Cell(TargetKinds.Damage);
    public ref int mi_CurrentBuildings => ref Cell(TargetKinds.Buildings);
    public ref int mi_CurrentTrees => ref Cell(TargetKinds.Trees);
    public ref int mi_CurrentVehicles => ref Cell(TargetKinds.Vehicles);
    public ref int mi_CurrentPeoples => ref Cell(TargetKinds.People);
    public ref int mi_CurrentStreetLights => ref Cell(TargetKinds.StreetLights);
    public ref int mi_CurrentTrafficSignals => ref Cell(TargetKinds.TrafficSignals);
    public ref int mi_CurrentElectricBoxes => ref Cell(TargetKinds.ElectricBoxes);
    public ref int mi_CurrentGarbageContainers => ref Cell(TargetKinds.GarbageContainers);
    public ref int mi_CurrentDustbins => ref Cell(TargetKinds.Dustbins);
    public ref int mi_CurrentTelephoneBooth => ref Cell(TargetKinds.TeleBooths);

    private readonly int[] _ownCounts = new int[TargetKinds.Count];
    private LevelModel? _model;

    /// <summary>The model this record is played in; the run's model when it was not opened in one.</summary>
    public LevelModel Model
    {
        get
        {
            if (_model != null) return _model;
            // A record checked before any run opened it (a bare test scene) joins the current run.
            Level.Model.Open(this);
            return _model!;
        }
    }

    private ref int Cell(int kind) => ref _model != null ? ref _model.CounterCell(kind) : ref _ownCounts[kind];

    internal void Bind(LevelModel model)
    {
        // What was counted before the run opened the record (set-up) carries over.
        for (int i = 0; i < TargetKinds.Count; i++)
            if (_ownCounts[i] != 0) model.SetCount(i, _ownCounts[i]);
        _model = model;
    }

    internal void Unbind(LevelModel model)
    {
        if (_model != model) return;
        for (int i = 0; i < TargetKinds.Count; i++) _ownCounts[i] = model.Count(i);
        _model = null;
    }

    /// <summary>Refreshes the panel and completes the level when every target is met during play.</summary>
    public void CheckLevelTargets()
    {
        Level.Ui?.UpdateTargetText();
        // Free play has no targets to meet.
        if (LevelLauncher.Current.Settings.FreePlay || !AllTargetsMet()) return;
        if (!Model.TryComplete()) return;
        Debug.Log("---- LEVEL COMPLETE");
        Invoke(OpenCompleteScreen, CompleteScreenDelay);
    }

    /// <summary>
    /// Every target met: damage is the run's one damage score, buildings the dinosaur's own count,
    /// every other kind its counter here.
    /// </summary>
    public bool AllTargetsMet()
    {
        var dino = Level.Dino;
        return Model.AllTargetsMet(dino != null ? dino.mi_BuildingDoneCount : 0);
    }

    private void OpenCompleteScreen() => Level.Ui?.Call_LC();
}
