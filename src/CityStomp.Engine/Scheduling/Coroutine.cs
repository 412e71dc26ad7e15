using System.Collections;

namespace CityStomp.Engine;

/// <summary>A running routine; hand it to StopCoroutine or yield it from another routine to wait for it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Component Owner;
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double Until;
    internal object? Waiting;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Add(routine);
    }

    public bool isDone { get; internal set; }

    internal enum WaitKind { NextFrame, Scaled, Realtime, Custom, Routine, Async }
}
