namespace CityStomp.Engine;

/// <summary>Base of everything a routine can yield besides null, another routine or an iterator.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits this many seconds of scaled time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>A wait that asks itself every frame whether it is over.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}

/// <summary>Resumes after the next frame's updates (the engine has no separate end-of-frame point).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Resumes on the next frame.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Work that finishes later (a scene load, a download); routines can yield it.</summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public float progress { get; protected internal set; }

    public bool isDone { get; private set; }

    /// <summary>For scene loads: while false the load waits at 0.9.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once when done; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    protected internal void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
