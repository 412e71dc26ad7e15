namespace CityStomp.Engine.UI;

/// <summary>Delivers an event to the handlers of an object, or of its nearest ancestor that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of type T on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed) return false;
        bool any = false;
        var comps = target._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].isActiveAndEnabled) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception ex) { Debug.LogCaught($"{comps[i].GetType().Name}.{typeof(T).Name}", ex, $"Exception in {comps[i].GetType().Name}.{typeof(T).Name} on '{target.name}': {ex}"); }
            if (target.IsDestroyed) break;
        }
        return any;
    }

    /// <summary>Finds the first object from <paramref name="root"/> upwards with a T handler, delivers the event there and returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is null) return null;
        Execute(handler, data, call);
        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> upwards that has an enabled T handler.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        for (var t = root?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    public static readonly Action<IPointerEnterHandler, PointerEventData> pointerEnterHandler = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> pointerExitHandler = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerDownHandler, PointerEventData> pointerDownHandler = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> pointerUpHandler = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> pointerClickHandler = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> beginDragHandler = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> dragHandler = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> endDragHandler = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, PointerEventData> scrollHandler = static (h, d) => h.OnScroll(d);
}
