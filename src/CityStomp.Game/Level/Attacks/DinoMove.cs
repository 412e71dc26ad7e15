using CityStomp.Engine;
using CityStomp.Game.Controls;

namespace CityStomp.Game.Level;

/// <summary>
/// One of the player dinosaur's attacks beside the bite: its key (read through the input model, so
/// replays and the bot's keys drive it like a player's), its cooldown and the start of the move.
/// A move only starts during play, when its cooldown has run out and it is not still under way.
/// </summary>
public abstract class DinoMove : LevelComponent
{
    /// <summary>Seconds from one start to the next.</summary>
    public float Cooldown = 5f;

    private float _readyAt;
    private float _startedAt = float.NegativeInfinity;

    /// <summary>The rebindable action whose key starts this move.</summary>
    public abstract ControlAction Action { get; }

    /// <summary>How long one move takes, in seconds.</summary>
    public abstract float Duration { get; }

    protected DinoController? Dino { get; private set; }

    /// <summary>Seconds since the move last started (infinite before the first).</summary>
    public float Elapsed => Time.time - _startedAt;

    /// <summary>Whether the move is under way now.</summary>
    public bool Busy => Elapsed < Duration;

    /// <summary>Share (0 to 1) of the move done, while it is under way; 1 otherwise.</summary>
    public float Progress => Busy ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 1f;

    public float CooldownLeft => MathF.Max(0f, _readyAt - Time.time);

    /// <summary>Share of the cooldown still to run, 1 just after the start, 0 when ready: what the button's shade shows.</summary>
    public float CooldownShare => Cooldown > 0f ? Math.Clamp(CooldownLeft / Cooldown, 0f, 1f) : 0f;

    public bool Ready => !Busy && CooldownLeft <= 0f;

    /// <summary>Raised when the move starts (the HUD flashes its button).</summary>
    public event Action<DinoMove>? Started;

    public override void Start() => Dino = GetComponent<DinoController>();

    public override void Update()
    {
        if (Playing && KeyBindings.Down(Action)) TryStart();
    }

    /// <summary>Starts the move if it can start now; the keys, the touch button and the bot all come here.</summary>
    public bool TryStart()
    {
        Dino ??= GetComponent<DinoController>();
        if (!Playing || !Ready || Dino == null) return false;
        _startedAt = Time.time;
        _readyAt = Time.time + Cooldown;
        Begin();
        Started?.Invoke(this);
        return true;
    }

    /// <summary>What the move does the moment it starts.</summary>
    protected abstract void Begin();

    protected bool Playing => Level.Model.IsPlaying;
}
