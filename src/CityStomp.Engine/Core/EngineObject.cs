namespace CityStomp.Engine;

/// <summary>
/// Base of everything that lives in a scene. Destroyed objects compare equal to null,
/// so a stale reference held in a static field reads as "gone" after a scene change.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    internal bool _destroyed;
    internal bool _destroyQueued;

    /// <summary>True once the object has been destroyed; after Destroy it stays false until the end of the frame.</summary>
    public bool IsDestroyed => _destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a._destroyed;
        bool bNull = b is null || b._destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && _destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj._destroyed) return;
        GameHost.Current.Lifecycle.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys at once, skipping the end-of-frame queue.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        GameHost.Current.Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps the root of this object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject._persistent = true;
    }

    /// <summary>Builds a fresh copy of a template.</summary>
    public static GameObject Instantiate(Prefab prefab) => prefab.Instantiate(null, null, null);

    public static GameObject Instantiate(Prefab prefab, Transform? parent) => prefab.Instantiate(null, null, parent);

    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => prefab.Instantiate(position, rotation, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => GameHost.Current.Lifecycle.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => GameHost.Current.Lifecycle.FindObjectsOfType<T>(includeInactive);
}
