/*
 * Keeps the listeners in an array that is replaced and never edited in place, so Invoke can loop
 * over the one it picked up while listeners add or remove others. Both classes work alike, one
 * without an argument and one passing a value. Listeners run in the order they were added, and
 * each call has its own catch, which logs the exception and lets the loop go on.
 */
namespace CityStomp.Engine.UI;

/// <summary>
/// A list of callbacks a control raises (a button's click). Listeners added or removed while it
/// is raised take effect from the next time; one failing listener does not stop the others.
/// </summary>
public class UiEvent
{
    private Action[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = call;
        _listeners = next;
    }

    /// <summary>
    /// Drops the first match only, so a callback added twice still runs once afterwards; an unknown
    /// one changes nothing. Delegates match by target and method.
    /// </summary>
    public void RemoveListener(Action call)
    {
        int i = Array.IndexOf(_listeners, call);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var list = _listeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception ex) { Debug.LogError($"Exception in a UI event listener ({list[i].Method.DeclaringType?.Name}.{list[i].Method.Name}): {ex}"); }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> that passes a value (a slider's new value).</summary>
public class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = call;
        _listeners = next;
    }

    public void RemoveListener(Action<T> call)
    {
        int i = Array.IndexOf(_listeners, call);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        // Copies what lies before the removed slot, then what lies after it: removing index 1 of
        // four copies one entry, then two.
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var list = _listeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception ex) { Debug.LogError($"Exception in a UI event listener ({list[i].Method.DeclaringType?.Name}.{list[i].Method.Name}): {ex}"); }
        }
    }
}
