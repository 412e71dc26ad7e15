/*
 * Holds a scene node's components and flags, and leaves activation, registration and scene-wide
 * searches to the lifecycle of the host that was current at construction. The parent-child tree
 * itself lives in the transforms, so searches up or down walk those and query each object's
 * component list on the way. Every object gets a transform in its constructor, and a more
 * specialised one can later replace it in place. Lookups skip destroyed components, which may
 * still be in the list.
 */
using System.Numerics;

namespace CityStomp.Engine;

/// <summary>A named node of the scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    /// <summary>
    /// Only the root's flag counts, as IsPersistent reads it there; an object moved under another
    /// root follows that root.
    /// </summary>
    internal bool _persistent;
    internal Scene? _scene;
    internal readonly GameHost _host;
    private string _tag = "Untagged";
    private int _layer;

    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates the object under <paramref name="parent"/> (world pose at the parent's origin).</summary>
    public GameObject(string name, Transform? parent)
    {
        _host = GameHost.Current;
        this.name = name;
        transform = new Transform();
        // Attach must precede SetParent, which reports the move through gameObject._host.
        transform.Attach(this);
        _components.Add(transform);
        _host.Lifecycle.RegisterObject(this);
        if (parent is not null) transform.SetParent(parent, false);
        // Needs the parent link, so it comes after SetParent. Under an inactive parent this is
        // false although _activeSelf is true; with no parent it equals _activeSelf.
        _activeInHierarchy = _activeSelf && (transform.parent?.gameObject._activeInHierarchy ?? true);
    }

    public Transform transform { get; private set; }

    public GameObject gameObject => this;

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t) => _tag == t;

    /// <summary>Layer 0 to 31; physics masks and camera cull distances select by it.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            // Masks are built as 1 << layer in a 32-bit int, where a shift by 32 wraps round to 1
            // and would select layer 0.
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// A destroyed object counts as inactive whatever the cached flag still says.
    /// </summary>
    public bool activeInHierarchy => _activeInHierarchy && !_destroyed;

    public Scene? scene => _scene;

    public bool IsPersistent => transform.root.gameObject._persistent;

    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        _host.Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{name}'.");
        var c = new T();
        // An object has one transform, so a new one replaces the old instead of joining the list.
        // The result can be the existing transform, when its type is the same.
        if (c is Transform t) return (T)(Component)ReplaceTransform(t);
        c.Attach(this);
        _components.Add(c);
        // Told last, so the lifecycle sees a component that has its owner and can be found by
        // GetComponent. The component's own constructor ran earlier, when gameObject was still
        // null.
        _host.Lifecycle.OnComponentAdded(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        // Needs a concrete type with a public parameterless constructor; otherwise CreateInstance
        // throws.
        var c = (Component)Activator.CreateInstance(type)!;
        if (c is Transform t) return ReplaceTransform(t);
        c.Attach(this);
        _components.Add(c);
        _host.Lifecycle.OnComponentAdded(c);
        return c;
    }

    // A specialised transform (a UI rectangle) takes over the pose and hierarchy of the plain one.
    private Transform ReplaceTransform(Transform next)
    {
        var old = transform;
        if (old.GetType() == next.GetType()) return old;
        next.Attach(this);
        next.TakeOver(old);
        // Keeps the list position. IndexOf uses the overloaded equality, under which all destroyed
        // objects are equal, so the old transform is marked destroyed only after this lookup.
        _components[_components.IndexOf(old)] = next;
        transform = next;
        old._destroyed = true;
        return next;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        // Appends without clearing, which lets GetComponentsInChildren gather a whole tree into
        // one list.
        foreach (var c in _components)
            if (c is T t && !c._destroyed) result.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch. Otherwise the order is depth
        // first: the object itself, then each child's full subtree before the next child.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform._children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> result) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(result);
        foreach (var child in transform._children)
            child.gameObject.GetComponentsInChildren(includeInactive, result);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and, unlike the child searches, does not filter by active state.
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>First active object with this name, or null.</summary>
    public static GameObject? Find(string name) => GameHost.Current.Lifecycle.FindByName(name);

    public static GameObject? FindWithTag(string tag) => GameHost.Current.Lifecycle.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameHost.Current.Lifecycle.FindAllWithTag(tag);

    /// <summary>Creates an object at a world pose, for content code that builds trees by hand.</summary>
    public static GameObject Create(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        // Set after parenting, so the setter converts it to parent space: world x 12 under an
        // unrotated, unscaled parent at x 10 is stored as local x 2.
        go.transform.position = position;
        return go;
    }
}
