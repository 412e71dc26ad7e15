using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.Level;

/// <summary>
/// The level clock. Counting down, it asks for the revive offer once when the time is up; the
/// text changes only while the clock runs.
/// </summary>
public sealed class TimerHandler : LevelComponent
{
    public static TimerHandler? _instance
    {
        get => LevelServices.OfCurrentHost()?.Timer;
        set => LevelServices.Of(GameHost.Current).Timer = value;
    }

    private LevelModel Model => Level.Model;

    public Text? Text_Timer;
    /// <summary>The seconds on the run's clock.</summary>
    public float TimeInSec { get => Model.TimeLeft; set => Model.SetClock(value); }
    public float mf_ElapsedTime;
    public e_TimeType m_TimeType = e_TimeType.Decrement;
    public e_TimeFormat m_TimeFormat = e_TimeFormat.MM_SS;
    public int min;
    public int Sec;
    public int MilliSec;
    /// <summary>Whether the run's clock runs.</summary>
    public bool TimerCanRun { get => Model.ClockRuns; set => Model.RunClock(value); }

    public override void Awake() => Level.Timer = this;

    public override void OnDestroy()
    {
        if (Level.Timer == this) Level.Timer = null;
    }

    public override void Update() => Tick(Time.deltaTime);

    /// <summary>Advances the clock by <paramref name="dt"/> seconds of game time.</summary>
    public void Tick(float dt)
    {
        if (TimeInSec > 0f && TimerCanRun)
        {
            TimeInSec += m_TimeType == e_TimeType.Decrement ? -dt : dt;
            SetParts(TimeInSec);
            Update_TimeText();
        }
        else if (TimeInSec <= 0f && TimerCanRun)
        {
            TimerCanRun = false;
            if (m_TimeType != e_TimeType.Decrement) return;
            Model.TimeRanOut = true;
            Level.Ui?.Call_Revive();
        }
    }

    /// <summary>Splits a time value into whole minutes, seconds of the minute and the last two millisecond digits.</summary>
    public void SetParts(float t)
    {
        int c = (int)MathF.Ceiling(t);
        min = c / 60;
        Sec = c % 60;
        MilliSec = (int)MathF.Ceiling(t * 1000f) % 100;
    }

    public void Update_TimeText()
    {
        if (Text_Timer != null) Text_Timer.text = FormatTime();
    }

    /// <summary>The current parts written in <see cref="m_TimeFormat"/>.</summary>
    public string FormatTime() => m_TimeFormat switch
    {
        e_TimeFormat.SS => Sec.ToString("00"),
        e_TimeFormat.SS_MS => $"{Sec:00}:{MilliSec}s",
        e_TimeFormat.MM_SS => $"{min:00}:{Sec:00}",
        e_TimeFormat.MM_SS_MS => $"{min:00}:{Sec:00}:{MilliSec}s",
        _ => min > 0 ? $"{min:00}:{Sec:00}:{MilliSec}s" : $"{Sec:00}:{MilliSec}s",
    };
}
