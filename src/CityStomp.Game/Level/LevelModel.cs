using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// One level run: its state machine (play, pause, revive, complete, fail), its damage score, its
/// target counters, its clock and its time scale. The rules change it through these methods only;
/// the HUD, the floating numbers and the result screens listen to its events and show. The named
/// fields (<c>GameManager.m_GameState</c>, <c>mi_DamageScore</c>, the record's counters, the
/// timer's <c>TimeInSec</c>) read through to here, so every reader sees the same numbers.
/// </summary>
public sealed class LevelModel
{
    /// <summary>The kind of the points a broken chain adds on top of its hits.</summary>
    public const int ChainBonusKind = -2;

    private readonly int[] _counts = new int[TargetKinds.Count];
    private bool _chainPaid;
    private e_Gamestate _state = e_Gamestate.GamePlay;
    private float _timeLeft;
    private bool _clockRuns;
    private float _timeScale = 1f;

    public event Action<LevelStateChange>? StateChanged;
    public event Action<DamageHit>? DamageScored;
    /// <summary>A counter moved: raised by a counted hit and by a direct set.</summary>
    public event Action<CounterChange>? CounterChanged;
    /// <summary>A hit counted toward its kind's target (the icon pops for these only).</summary>
    public event Action<CounterChange>? Counted;
    public event Action<ClockChange>? ClockChanged;
    public event Action<float>? TimeScaleChanged;
    /// <summary>A chain broke during play and its bonus was scored.</summary>
    public event Action<ChainResult>? ChainPaid;

    public LevelModel() => Chain.Broken += PayChain;

    /// <summary>The chain of hits that follow each other closely; every scored hit joins it.</summary>
    public HitChain Chain { get; } = new();

    public e_Gamestate State => _state;
    public bool IsPlaying => _state == e_Gamestate.GamePlay;

    /// <summary>Why the last revive offer was made: true when the time ran out, false when health did.</summary>
    public bool TimeRanOut { get; set; }

    /// <summary>The one damage score of the run: what the HUD shows, the targets judge and the result screens pay.</summary>
    public int DamageScore => _counts[TargetKinds.Damage];

    /// <summary>The target record being played; its targets are the run's targets.</summary>
    public LevelInfo? Record { get; private set; }

    public float TimeLeft => _timeLeft;
    public bool ClockRuns => _clockRuns;
    public float TimeScale => _timeScale;

    /// <summary>Plays <paramref name="record"/>: its counters become this run's.</summary>
    public void Open(LevelInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (Record == record) return;
        Record?.Unbind(this);
        Record = record;
        record.Bind(this);
    }

    /// <summary>The counter of target kind <paramref name="kind"/>.</summary>
    public int Count(int kind) => _counts[kind];

    /// <summary>The target of kind <paramref name="kind"/> in the open record, 0 without one.</summary>
    public int Target(int kind) => Record is null ? 0 : TargetKinds.All[kind].Required(Record);

    internal ref int CounterCell(int kind) => ref _counts[kind];

    // Scoring.

    /// <summary>
    /// The one way points are scored: the damage score grows by <paramref name="points"/> during
    /// play only, listeners hear the hit, and the hit joins the chain. <paramref name="kind"/> is the
    /// target kind of what was hit (-1 for none, <see cref="ChainBonusKind"/> for a chain's bonus)
    /// and <paramref name="at"/> where, when known. False when nothing was scored.
    /// </summary>
    public bool AddDamage(int points, int kind = -1, Vector3? at = null)
    {
        if (!IsPlaying || points == 0) return false;
        ref int total = ref _counts[TargetKinds.Damage];
        total = Mathf.SaturatingAdd(total, points);
        DamageScored?.Invoke(new DamageHit(points, kind, at, total));
        CounterChanged?.Invoke(new CounterChange(TargetKinds.Damage, total));
        if (kind != ChainBonusKind) Chain.Add(points, Now());
        return true;
    }

    /// <summary>Breaks the chain when its window has passed; true when that scored a bonus (the targets may be met now).</summary>
    public bool TickChain(float now)
    {
        _chainPaid = false;
        Chain.Tick(now);
        return _chainPaid;
    }

    // A broken chain scores what its multiplier adds; once the run is decided its score stands.
    private void PayChain(ChainResult chain)
    {
        if (chain.Bonus <= 0 || !AddDamage(chain.Bonus, ChainBonusKind)) return;
        _chainPaid = true;
        ChainPaid?.Invoke(chain);
    }

    private static float Now() => GameHost.CurrentOrNull is null ? 0f : Time.time;

    /// <summary>
    /// Counts one object of kind <paramref name="kind"/> toward its target, in every state: only
    /// while the target is at least 0 and not yet reached, or, with <paramref name="tallyWhenNotAsked"/>,
    /// also when the level does not ask for the kind. False when it was not counted.
    /// </summary>
    public bool TryCount(int kind, bool tallyWhenNotAsked = false)
    {
        if (kind <= TargetKinds.Damage || kind >= TargetKinds.Count) return false;
        int target = Target(kind);
        ref int count = ref _counts[kind];
        bool counts = (tallyWhenNotAsked && target == 0) || (target > 0 && count < target);
        if (!counts) return false;
        count++;
        var change = new CounterChange(kind, count);
        CounterChanged?.Invoke(change);
        Counted?.Invoke(change);
        return true;
    }

    /// <summary>Sets a counter outright (set-up, tests, the record's named fields); listeners hear it.</summary>
    public void SetCount(int kind, int value)
    {
        if (_counts[kind] == value) return;
        _counts[kind] = value;
        CounterChanged?.Invoke(new CounterChange(kind, value));
    }

    /// <summary>Every target met: damage by the damage score, buildings by the player's own count, the rest by their counters.</summary>
    public bool AllTargetsMet(int playerBuildings)
    {
        if (DamageScore < Target(TargetKinds.Damage) || playerBuildings < Target(TargetKinds.Buildings)) return false;
        foreach (var kind in TargetKinds.ObjectKinds)
            if (_counts[kind.Index] < Target(kind.Index)) return false;
        return true;
    }

    // The state machine.

    /// <summary>The targets are met: play becomes complete, from play only.</summary>
    public bool TryComplete()
    {
        if (!IsPlaying) return false;
        SetState(e_Gamestate.LC);
        return true;
    }

    /// <summary>The complete screen opens: the run is complete whatever it was, and the clock stops.</summary>
    public void ShowComplete()
    {
        SetState(e_Gamestate.LC);
        RunClock(false);
    }

    /// <summary>Offers the revive, from play only; the clock stops.</summary>
    public bool BeginRevive()
    {
        if (!IsPlaying) return false;
        SetState(e_Gamestate.Revive);
        RunClock(false);
        return true;
    }

    /// <summary>A watched revive video: play resumes and the clock runs again (with <paramref name="seconds"/> on it when given).</summary>
    public void Revive(float? seconds = null)
    {
        SetState(e_Gamestate.GamePlay);
        if (seconds is float s) SetClock(s);
        RunClock(true);
    }

    /// <summary>Fails the run, from play or the revive offer only: a complete run cannot fail.</summary>
    public bool Fail()
    {
        if (_state != e_Gamestate.GamePlay && _state != e_Gamestate.Revive) return false;
        SetState(e_Gamestate.LF);
        return true;
    }

    /// <summary>Ends a run that has no result (free play): play stops and the clock with it.</summary>
    public void End()
    {
        SetState(e_Gamestate.LF);
        RunClock(false);
    }

    /// <summary>Pause with true (time frozen), resume play with false, whatever the state was before.</summary>
    public void SetPaused(bool paused)
    {
        SetState(paused ? e_Gamestate.Pause : e_Gamestate.GamePlay);
        Freeze(paused);
    }

    /// <summary>Sets the state outright (<c>GameManager.m_GameState</c> and tests).</summary>
    public void SetState(e_Gamestate state)
    {
        if (_state == state) return;
        var from = _state;
        _state = state;
        StateChanged?.Invoke(new LevelStateChange(from, state));
    }

    /// <summary>Sets the damage score outright (<c>GameManager.mi_DamageScore</c> and tests).</summary>
    public void SetDamage(int value) => SetCount(TargetKinds.Damage, value);

    // The clock and the time scale.

    public void SetClock(float seconds)
    {
        if (_timeLeft == seconds) return;
        _timeLeft = seconds;
        ClockChanged?.Invoke(new ClockChange(seconds, _clockRuns));
    }

    public void RunClock(bool runs)
    {
        if (_clockRuns == runs) return;
        _clockRuns = runs;
        ClockChanged?.Invoke(new ClockChange(_timeLeft, runs));
    }

    /// <summary>
    /// Freezes game time (a panel that holds the level) or lets it run at normal speed again.
    /// The engine's time scale follows, so physics, delays and tweens stand still with it.
    /// </summary>
    public void Freeze(bool frozen)
    {
        float scale = frozen ? 0f : 1f;
        if (GameHost.CurrentOrNull is not null) Time.timeScale = scale;
        if (_timeScale == scale) return;
        _timeScale = scale;
        TimeScaleChanged?.Invoke(scale);
    }
}
