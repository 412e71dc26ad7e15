using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// One running tween, and the factory for them. A tween drives a value, a position, a scale or a
/// rotation of its object from one value to another; it runs in scaled time unless told otherwise,
/// pauses while its object is inactive, and its last update carries the exact end value.
/// </summary>
public sealed class Tween
{
    internal enum Kind { Float, Vector2, Vector3, Color, Position, LocalPosition, Scale, Rotation, LocalRotation, PunchScale, ShakeRotation }

    internal readonly GameObject Owner;
    internal readonly Kind What;
    internal Vector4 From;
    internal Vector4 To;
    internal bool HasFrom;
    internal float Duration;
    internal float DelayLeft;
    internal float Elapsed;
    internal bool Forward = true;
    internal bool Begun;
    internal int CreatedFrame;
    internal Axes ScaleAxes = Axes.All;
    internal Vector3 BaseScale;
    internal Quaternion BaseRotation;
    private Action<float>? _onFloat;
    private Action<Vector2>? _onVector2;
    private Action<Vector3>? _onVector3;
    private Action<Color>? _onColor;
    private Action? _onComplete;

    internal Tween(GameObject owner, Kind what, float duration)
    {
        Owner = owner;
        What = what;
        Duration = Math.Max(0f, duration);
    }

    public EaseType ease { get; private set; } = EaseType.linear;
    public LoopType loop { get; private set; } = LoopType.none;
    public bool ignoreTimeScale { get; private set; }
    public bool isRunning { get; internal set; } = true;
    public GameObject gameObject => Owner;

    // ---- settings (fluent) ----

    public Tween SetDelay(float seconds) { DelayLeft = Math.Max(0f, seconds); return this; }
    public Tween SetEase(EaseType e) { ease = e; return this; }
    public Tween SetEase(int e) { ease = Enum.IsDefined(typeof(EaseType), e) ? (EaseType)e : EaseType.linear; return this; }
    public Tween SetLoop(LoopType l) { loop = l; return this; }
    public Tween SetLoop(int l) { loop = Enum.IsDefined(typeof(LoopType), l) ? (LoopType)l : LoopType.none; return this; }
    public Tween SetIgnoreTimeScale(bool value = true) { ignoreTimeScale = value; return this; }
    public Tween OnUpdate(Action<float> callback) { _onFloat = callback; return this; }
    public Tween OnUpdate(Action<Vector2> callback) { _onVector2 = callback; return this; }
    public Tween OnUpdate(Action<Vector3> callback) { _onVector3 = callback; return this; }
    public Tween OnUpdate(Action<Color> callback) { _onColor = callback; return this; }
    public Tween OnComplete(Action callback) { _onComplete = callback; return this; }

    /// <summary>Stops this tween where it is; no completion call.</summary>
    public void Stop() => isRunning = false;

    // ---- factories ----

    public static Tween Value(GameObject owner, float from, float to, float duration)
        => Add(new Tween(owner, Kind.Float, duration) { From = new Vector4(from, 0, 0, 0), To = new Vector4(to, 0, 0, 0), HasFrom = true });

    public static Tween Value(GameObject owner, Vector2 from, Vector2 to, float duration)
        => Add(new Tween(owner, Kind.Vector2, duration) { From = new Vector4(from, 0, 0), To = new Vector4(to, 0, 0), HasFrom = true });

    public static Tween Value(GameObject owner, Vector3 from, Vector3 to, float duration)
        => Add(new Tween(owner, Kind.Vector3, duration) { From = new Vector4(from, 0), To = new Vector4(to, 0), HasFrom = true });

    public static Tween Value(GameObject owner, Color from, Color to, float duration)
        => Add(new Tween(owner, Kind.Color, duration) { From = from.ToVector4(), To = to.ToVector4(), HasFrom = true });

    /// <summary>Moves to a world (or, with <paramref name="local"/>, local) position, from where it is when the tween begins.</summary>
    public static Tween Move(GameObject go, Vector3 to, float duration, bool local = false)
        => Add(new Tween(go, local ? Kind.LocalPosition : Kind.Position, duration) { To = new Vector4(to, 0) });

    public static Tween Move(GameObject go, Vector3 from, Vector3 to, float duration, bool local = false)
        => Add(new Tween(go, local ? Kind.LocalPosition : Kind.Position, duration) { From = new Vector4(from, 0), To = new Vector4(to, 0), HasFrom = true });

    /// <summary>Scales the chosen local axes to the matching parts of <paramref name="to"/>; other axes are left alone.</summary>
    public static Tween Scale(GameObject go, Vector3 to, float duration, Axes axes = Axes.All)
        => Add(new Tween(go, Kind.Scale, duration) { To = new Vector4(to, 0), ScaleAxes = axes });

    public static Tween Scale(GameObject go, Vector3 from, Vector3 to, float duration, Axes axes = Axes.All)
        => Add(new Tween(go, Kind.Scale, duration) { From = new Vector4(from, 0), To = new Vector4(to, 0), HasFrom = true, ScaleAxes = axes });

    /// <summary>Rotates to Euler degrees (local by default), the short way round on each axis.</summary>
    public static Tween Rotate(GameObject go, Vector3 eulerTo, float duration, bool local = true)
        => Add(new Tween(go, local ? Kind.LocalRotation : Kind.Rotation, duration) { To = new Vector4(eulerTo, 0) });

    /// <summary>Kicks the scale by <paramref name="amount"/> and wobbles back to where it was.</summary>
    public static Tween PunchScale(GameObject go, Vector3 amount, float duration)
        => Add(new Tween(go, Kind.PunchScale, duration) { To = new Vector4(amount, 0) });

    /// <summary>Shakes the local rotation by up to <paramref name="amount"/> degrees, dying away to where it was.</summary>
    public static Tween ShakeRotation(GameObject go, Vector3 amount, float duration)
        => Add(new Tween(go, Kind.ShakeRotation, duration) { To = new Vector4(amount, 0) });

    /// <summary>Stops every tween of the object, leaving it where it is.</summary>
    public static void Stop(GameObject go) => GameHost.Current.Tweens.StopAll(go);

    /// <summary>How many tweens of the object are running.</summary>
    public static int Count(GameObject go) => GameHost.Current.Tweens.CountOf(go);

    private static Tween Add(Tween t)
    {
        ArgumentNullException.ThrowIfNull(t.Owner);
        GameHost.Current.Tweens.Add(t);
        return t;
    }

    // ---- running ----

    internal void Begin()
    {
        Begun = true;
        var tr = Owner.transform;
        switch (What)
        {
            case Kind.Position when !HasFrom: From = new Vector4(tr.position, 0); break;
            case Kind.LocalPosition when !HasFrom: From = new Vector4(tr.localPosition, 0); break;
            case Kind.Scale when !HasFrom: From = new Vector4(tr.localScale, 0); break;
            case Kind.Rotation:
            case Kind.LocalRotation:
            {
                var now = What == Kind.Rotation ? tr.eulerAngles : tr.localEulerAngles;
                From = new Vector4(now, 0);
                // Take the short way round on each axis.
                To = new Vector4(
                    now.X + Mathf.DeltaAngle(now.X, To.X),
                    now.Y + Mathf.DeltaAngle(now.Y, To.Y),
                    now.Z + Mathf.DeltaAngle(now.Z, To.Z), 0);
                break;
            }
            case Kind.PunchScale: BaseScale = tr.localScale; break;
            case Kind.ShakeRotation: BaseRotation = tr.localRotation; break;
        }
    }

    /// <summary>Applies progress p (0 to 1 of the current pass).</summary>
    internal void Apply(float p, System.Random random)
    {
        float e = p >= 1f ? 1f : Easing.Evaluate(ease, p);
        Vector4 v = p >= 1f ? To : From + (To - From) * e;
        var tr = Owner.transform;
        switch (What)
        {
            case Kind.Float: _onFloat?.Invoke(v.X); break;
            case Kind.Vector2: _onVector2?.Invoke(new Vector2(v.X, v.Y)); break;
            case Kind.Vector3: _onVector3?.Invoke(new Vector3(v.X, v.Y, v.Z)); break;
            case Kind.Color: _onColor?.Invoke(new Color(v.X, v.Y, v.Z, v.W)); break;
            case Kind.Position: tr.position = V3(v); _onVector3?.Invoke(V3(v)); break;
            case Kind.LocalPosition: tr.localPosition = V3(v); _onVector3?.Invoke(V3(v)); break;
            case Kind.Scale:
            {
                var s = tr.localScale;
                if ((ScaleAxes & Axes.X) != 0) s.X = v.X;
                if ((ScaleAxes & Axes.Y) != 0) s.Y = v.Y;
                if ((ScaleAxes & Axes.Z) != 0) s.Z = v.Z;
                tr.localScale = s;
                _onVector3?.Invoke(s);
                break;
            }
            case Kind.Rotation: tr.eulerAngles = V3(v); break;
            case Kind.LocalRotation: tr.localEulerAngles = V3(v); break;
            case Kind.PunchScale:
                tr.localScale = BaseScale + V3(To) * Easing.PunchOffset(p);
                break;
            case Kind.ShakeRotation:
            {
                if (p >= 1f) { tr.localRotation = BaseRotation; break; }
                float k = 1f - p;
                var a = V3(To) * k;
                var jitter = new Vector3(
                    a.X * ((float)random.NextDouble() * 2f - 1f),
                    a.Y * ((float)random.NextDouble() * 2f - 1f),
                    a.Z * ((float)random.NextDouble() * 2f - 1f));
                tr.localRotation = BaseRotation * EulerMath.FromEuler(jitter);
                break;
            }
        }
        if (What is Kind.Float or Kind.Vector2 or Kind.Vector3 or Kind.Color) return;
        if (What != Kind.Scale && What is not (Kind.Position or Kind.LocalPosition)) _onFloat?.Invoke(e);
    }

    internal void Completed() => _onComplete?.Invoke();

    /// <summary>Swaps the ends for the way back of a ping-pong.</summary>
    internal void Reverse()
    {
        (From, To) = (To, From);
        Forward = !Forward;
    }

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
}
