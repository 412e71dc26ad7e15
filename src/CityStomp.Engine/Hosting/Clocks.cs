using System.Diagnostics;

namespace CityStomp.Engine;

/// <summary>Source of real time, in seconds since some fixed start.</summary>
public interface IClock
{
    double Now { get; }
}

/// <summary>The wall clock, for the game.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Now => _watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told to, for tests and headless runs.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}
