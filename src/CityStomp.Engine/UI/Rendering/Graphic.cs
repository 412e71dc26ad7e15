namespace CityStomp.Engine.UI;

/// <summary>
/// Something drawn on a canvas: it builds a mesh in its own rectangle, which mesh modifiers on
/// the same object may rework. The mesh is rebuilt only when something it depends on changed.
/// A tint (what buttons use for their hover and press colours) multiplies the colour at draw
/// time, so it never fights with code that animates <see cref="color"/>.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color _color = Color.white;
    private bool _raycastTarget = true;
    internal readonly VertexHelper _mesh = new();
    internal bool _dirty = true;
    internal Rect _builtRect;

    private Color _tint = Color.white;
    private Color _tintFrom;
    private Color _tintTo;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fadeUnscaled;
    internal bool _fading;

    public virtual Color color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether the event system can hit this graphic.</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The texture the mesh's coordinates refer to.</summary>
    public virtual Texture2D mainTexture => UiSprites.whiteTexture;

    public virtual UiShader shader => UiShader.Default;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The draw-time multiplier that colour transitions animate.</summary>
    public Color tintColor
    {
        get => _tint;
        set { _tint = value; _fading = false; }
    }

    public void SetVerticesDirty() => _dirty = true;

    public void SetAllDirty() => _dirty = true;

    public override void OnEnable() => _dirty = true;

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB = true)
    {
        var to = new Color(useRGB ? target.r : _tint.r, useRGB ? target.g : _tint.g, useRGB ? target.b : _tint.b, useAlpha ? target.a : _tint.a);
        if (duration <= 0f || !isActiveAndEnabled)
        {
            _tint = to;
            _fading = false;
            return;
        }
        _tintFrom = _tint;
        _tintTo = to;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        _fadeUnscaled = ignoreTimeScale;
        if (!_fading)
        {
            _fading = true;
            UiSystem.Of(gameObject._host).AddFading(this);
        }
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
        => CrossFadeColor(new Color(1f, 1f, 1f, alpha), duration, ignoreTimeScale, true, false);

    /// <summary>Moves a running tint fade on; false once it is over.</summary>
    internal bool AdvanceFade(float scaledDelta, float unscaledDelta)
    {
        if (!_fading || IsDestroyed) { _fading = false; return false; }
        _fadeElapsed += _fadeUnscaled ? unscaledDelta : scaledDelta;
        float t = _fadeDuration <= 0f ? 1f : Mathf.Clamp01(_fadeElapsed / _fadeDuration);
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
        if (t >= 1f) _fading = false;
        return _fading;
    }

    /// <summary>Rebuilds the mesh if anything it depends on changed since the last build.</summary>
    internal void EnsureMesh(Rect rect, float canvasScale)
    {
        if (!_dirty && rect == _builtRect && !NeedsRebuild(canvasScale)) return;
        _dirty = false;
        _builtRect = rect;
        _mesh.Clear();
        try
        {
            OnPopulateMesh(_mesh, rect, canvasScale);
            var comps = gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IMeshModifier m && comps[i].isActiveAndEnabled) m.ModifyMesh(_mesh);
        }
        catch (Exception ex)
        {
            _mesh.Clear();
            Debug.LogCaught($"{GetType().Name} mesh", ex, $"Exception while building the mesh of {GetType().Name} on '{gameObject.name}': {ex}");
        }
    }

    /// <summary>Builds the mesh in local space, relative to the pivot, inside <paramref name="rect"/>.</summary>
    protected abstract void OnPopulateMesh(VertexHelper vh, Rect rect, float canvasScale);

    /// <summary>Something other than the dirty flag and the rectangle asks for a rebuild (a font face change).</summary>
    protected virtual bool NeedsRebuild(float canvasScale) => false;

    /// <summary>
    /// A further say on a hit inside the rectangle (a round knob can refuse its corners);
    /// <paramref name="localPoint"/> is relative to the pivot.
    /// </summary>
    public virtual bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint, System.Numerics.Vector2 localPoint) => true;
}
