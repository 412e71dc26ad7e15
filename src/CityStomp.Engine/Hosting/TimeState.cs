/*
 * Holds one host's clock values, which Time reads through the current host. While inFixedStep is
 * true, Time answers time and deltaTime from the fixed fields instead. Only timeScale and
 * fixedDeltaTime check what is assigned to them.
 */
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
}
