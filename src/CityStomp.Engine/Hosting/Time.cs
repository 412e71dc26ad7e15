namespace CityStomp.Engine;

/// <summary>The frame clock as game code reads it. Inside FixedUpdate, time and deltaTime are the fixed ones.</summary>
public static class Time
{
    private static TimeState S => GameHost.Current.TimeState;

    public static float time { get { var s = S; return (float)(s.inFixedStep ? s.fixedTime : s.time); } }
    public static float deltaTime { get { var s = S; return s.inFixedStep ? s.fixedDeltaTime : s.deltaTime; } }
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }
    public static float fixedTime => (float)S.fixedTime;
    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float unscaledTime => (float)S.unscaledTime;
    public static float realtimeSinceStartup => (float)S.realtimeSinceStartup;
    public static int frameCount => S.frameCount;
    public static float maximumDeltaTime { get => S.maximumDeltaTime; set => S.maximumDeltaTime = value; }

    /// <summary>Scaled time in double precision, for schedulers that run for hours.</summary>
    public static double timeAsDouble => S.inFixedStep ? S.fixedTime : S.time;
}
