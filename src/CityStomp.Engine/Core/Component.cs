/*
 * Ties a behaviour to one game object and forwards nearly all of its work: tags and lookups go to
 * that object, while enabling, delayed calls and routines go through the object's host. The owner
 * is handed over once by Attach, and it has to be there first, because most members use gameObject
 * without a check. The lifecycle methods are empty hooks for subclasses; nothing here calls them.
 */
using System.Collections;

namespace CityStomp.Engine;

/// <summary>
/// Behaviour attached to a game object. Override the lifecycle methods you need; the host
/// calls only the ones a type overrides.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _enabledCalled;
    internal LifecycleMask _mask;
    internal int _order;
    internal long _sequence;
    internal bool _registered;
    internal bool _inConstruction;

    public GameObject gameObject { get; private set; } = null!;

    public Transform transform => gameObject.transform;

    /// <summary>
    /// Hides the base name, so a component shares its object's name. Through a reference typed as
    /// EngineObject, the separate base field is read instead.
    /// </summary>
    public new string name
    {
        get => gameObject?.name ?? "";
        set { if (gameObject is not null) gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Before Attach there is no host to tell, so only the field is stored. Setting the
            // same value again returns earlier and causes no refresh.
            if (gameObject is not null && !_destroyed) gameObject._host.Lifecycle.RefreshComponent(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && gameObject is not null && gameObject.activeInHierarchy && !_destroyed;

    /// <summary>
    /// Sets the back-reference only; the caller adds the component to the owner's list and informs
    /// the lifecycle afterwards.
    /// </summary>
    internal virtual void Attach(GameObject owner) => gameObject = owner;

    // Logged components read as their object's name, not the empty name of the base object.
    public override string ToString() => $"{name} ({GetType().Name})";

    // Lifecycle, in the order the host calls them.
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    // Delayed calls: by delegate, so a rename cannot silently break them.
    public void Invoke(Action method, float delay) => gameObject._host.Invokes.Add(this, method, delay, -1f);

    public void InvokeRepeating(Action method, float delay, float repeatRate)
    {
        // Invoke passes -1 in this same argument for a single call, so a zero or negative rate
        // must not get through.
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeating call needs a positive rate.");
        gameObject._host.Invokes.Add(this, method, delay, repeatRate);
    }

    /// <summary>
    /// A null method stands for all delayed calls of this component; the overload narrows it to one
    /// delegate.
    /// </summary>
    public void CancelInvoke() => gameObject._host.Invokes.Cancel(this, null);
    public void CancelInvoke(Action method) => gameObject._host.Invokes.Cancel(this, method);
    public bool IsInvoking() => gameObject._host.Invokes.IsInvoking(this, null);
    public bool IsInvoking(Action method) => gameObject._host.Invokes.IsInvoking(this, method);

    // Routines: iterators that wait and resume; they end when the object goes inactive.
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject._host.Coroutines.Start(this, routine);
    /// <summary>
    /// The handle alone is passed, without this component, unlike StopAllCoroutines, which selects
    /// by owner.
    /// </summary>
    public void StopCoroutine(Coroutine? routine) => gameObject._host.Coroutines.Stop(routine);
    public void StopAllCoroutines() => gameObject._host.Coroutines.StopAll(this);
}
