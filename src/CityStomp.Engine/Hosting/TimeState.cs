namespace CityStomp.Engine;

/// <summary>The frame clock of one host.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    public double time;
    public float deltaTime;
    public double unscaledTime;
    public float unscaledDeltaTime;
    public double fixedTime;
    public double realtimeSinceStartup;
    public int frameCount;
    public bool inFixedStep;
    public float maximumDeltaTime = 1f / 3f;
    internal double fixedAccumulator;

    public float timeScale
    {
        get => _timeScale;
        set
        {
            // NaN needs its own test because NaN < 0 is false; zero passes.
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale cannot be negative.");
            _timeScale = value;
        }
    }

    public float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>The clock's readings now, so another host can start from the same instant (a replay).</summary>
    public TimeMark Capture() => new(time, unscaledTime, fixedTime, realtimeSinceStartup, frameCount, fixedAccumulator, _timeScale, _fixedDeltaTime, maximumDeltaTime);

    public void Restore(TimeMark m)
    {
        time = m.Time;
        unscaledTime = m.UnscaledTime;
        fixedTime = m.FixedTime;
        realtimeSinceStartup = m.RealtimeSinceStartup;
        frameCount = m.FrameCount;
        fixedAccumulator = m.FixedAccumulator;
        timeScale = m.TimeScale;
        fixedDeltaTime = m.FixedDeltaTime;
        maximumDeltaTime = m.MaximumDeltaTime;
    }
}

/// <summary>A frame clock's readings at one instant; game code keeps absolute times, so a replay restores them exactly.</summary>
public readonly record struct TimeMark(double Time, double UnscaledTime, double FixedTime, double RealtimeSinceStartup, int FrameCount,
    double FixedAccumulator, float TimeScale, float FixedDeltaTime, float MaximumDeltaTime);
