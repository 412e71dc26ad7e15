namespace CityStomp.Game.Level;

/// <summary>
/// What the level's rules ask of the screens shown over a run (the HUD, the target panels and the
/// result screens): the interface implements it, the rules call it and never see the interface's type.
/// </summary>
public interface ILevelScreens
{
    /// <summary>Shows the level's targets as a run begins.</summary>
    void Set_LevelTargets();

    /// <summary>Starts a free-play run instead: no clock and no target panels.</summary>
    void BeginFreePlay();

    /// <summary>Brings the target lines up to date with the counters.</summary>
    void UpdateTargetText();

    /// <summary>Opens the complete screen.</summary>
    void Call_LC();

    /// <summary>Opens the revive offer (time ran out or health did).</summary>
    void Call_Revive();

    /// <summary>Closes the revive offer after a revive.</summary>
    void CancelRevive();

    /// <summary>Flashes a bite that cost <paramref name="val"/> hundredths of the health bar.</summary>
    void BloodEffect(float val);

    /// <summary>The share of the health bar shown.</summary>
    float HealthFill { get; set; }

    /// <summary>True while the target or help panel covers play (hostiles wait for it to close).</summary>
    bool BriefingOpen { get; }
}
