namespace CityStomp.Engine.UI;

/// <summary>
/// A label: text laid out in its rectangle with a font, a size, an alignment, wrapping and an
/// optional best fit. Each glyph is a quad of the mesh, so mesh modifiers (a gradient, an
/// outline) act on the whole text.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private UiFont? _font;
    private int _fontSize = 14;
    private FontStyle _fontStyle = FontStyle.Normal;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private int _bestFitMin = 10;
    private int _bestFitMax = 40;
    private readonly List<TextLayout.Line> _lines = new(2);
    private UiFont? _builtFont;
    private UiFontFace? _builtFace;
    private int _usedSize;

    public string text
    {
        get => _text;
        set { value ??= ""; if (!string.Equals(_text, value, StringComparison.Ordinal)) { _text = value; SetVerticesDirty(); } }
    }

    /// <summary>The font; null uses the host's default UI font.</summary>
    public UiFont? font
    {
        get => _font ?? UiSystem.Of(gameObject._host).defaultFont;
        set { if (!ReferenceEquals(_font, value)) { _font = value; SetVerticesDirty(); } }
    }

    public int fontSize { get => _fontSize; set { int v = Math.Max(0, value); if (_fontSize != v) { _fontSize = v; SetVerticesDirty(); } } }
    public FontStyle fontStyle { get => _fontStyle; set { if (_fontStyle != value) { _fontStyle = value; SetVerticesDirty(); } } }

    /// <summary>Shorthand for a bold font style.</summary>
    public bool bold
    {
        get => _fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        set => fontStyle = value ? (_fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic ? FontStyle.BoldAndItalic : FontStyle.Bold)
                                 : (_fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic ? FontStyle.Italic : FontStyle.Normal);
    }

    public float lineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; SetVerticesDirty(); } } }
    public TextAnchor alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; SetVerticesDirty(); } } }
    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set { if (_horizontalOverflow != value) { _horizontalOverflow = value; SetVerticesDirty(); } } }
    public VerticalWrapMode verticalOverflow { get => _verticalOverflow; set { if (_verticalOverflow != value) { _verticalOverflow = value; SetVerticesDirty(); } } }

    /// <summary>Shrinks (or grows) the size between the min and max so the text fits its rectangle.</summary>
    public bool resizeTextForBestFit { get => _bestFit; set { if (_bestFit != value) { _bestFit = value; SetVerticesDirty(); } } }
    public int resizeTextMinSize { get => _bestFitMin; set { if (_bestFitMin != value) { _bestFitMin = Math.Max(1, value); SetVerticesDirty(); } } }
    public int resizeTextMaxSize { get => _bestFitMax; set { if (_bestFitMax != value) { _bestFitMax = Math.Max(1, value); SetVerticesDirty(); } } }

    /// <summary>The size the last build used (differs from <see cref="fontSize"/> under best fit).</summary>
    public int cachedFontSizeUsed => _usedSize;

    public override Texture2D mainTexture => _builtFace?.atlas ?? UiSprites.whiteTexture;

    public override UiShader shader => _builtFace?.shader ?? UiShader.Default;

    /// <summary>The width of the text on one line per paragraph, at the font size.</summary>
    public float preferredWidth
    {
        get
        {
            var s = Settings(_fontSize, 1f);
            s.wrap = false;
            return TextLayout.Measure(_text, s, 0f, _lines).X;
        }
    }

    /// <summary>The height of the text wrapped in the current width, at the font size.</summary>
    public float preferredHeight
    {
        get
        {
            var s = Settings(_fontSize, 1f);
            return TextLayout.Measure(_text, s, rectTransform.rect.width, _lines).Y;
        }
    }

    protected override bool NeedsRebuild(float canvasScale)
    {
        var f = EffectiveFont();
        return !ReferenceEquals(f, _builtFont) || !ReferenceEquals(f.FaceFor(_usedSize * canvasScale), _builtFace);
    }

    protected override void OnPopulateMesh(VertexHelper vh, Rect rect, float canvasScale)
    {
        var f = EffectiveFont();
        int size = _fontSize;
        if (_bestFit) size = BestFitSize(rect);
        _usedSize = size;
        _builtFont = f;
        _builtFace = f.FaceFor(size * canvasScale);
        if (size <= 0 || _text.Length == 0) return;
        var s = Settings(size, canvasScale);
        TextLayout.BreakLines(_text, s, rect.width, _lines);
        TextLayout.Emit(vh, _text, s, rect, _lines);
    }

    private UiFont EffectiveFont() => (font ?? UiFont.fallback).Variant(bold);

    private TextSettings Settings(int size, float canvasScale)
    {
        var f = EffectiveFont();
        return new TextSettings
        {
            face = f.FaceFor(size * canvasScale),
            lineHeightEm = f.lineHeight,
            size = size,
            lineSpacing = _lineSpacing,
            alignment = _alignment,
            wrap = _horizontalOverflow == HorizontalWrapMode.Wrap,
            truncate = _verticalOverflow == VerticalWrapMode.Truncate,
            color = color,
            italic = _fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic,
        };
    }

    /// <summary>The largest size within the limits at which every line fits the rectangle.</summary>
    private int BestFitSize(Rect rect)
    {
        int lo = Math.Min(_bestFitMin, _bestFitMax), hi = Math.Max(_bestFitMin, _bestFitMax);
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var s = Settings(mid, 1f);
            var size = TextLayout.Measure(_text, s, rect.width, _lines);
            bool fits = size.Y <= rect.height + 0.01f && (size.X <= rect.width + 0.01f) && !BrokeInsideWord();
            if (fits) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    // A word split across lines means the size is too big for the rectangle's width.
    private bool BrokeInsideWord()
    {
        for (int i = 0; i + 1 < _lines.Count; i++)
        {
            int end = _lines[i].end, next = _lines[i + 1].start;
            if (end == next && end < _text.Length && end > 0 && _text[end - 1] != ' ' && _text[end] != ' ' && _text[end - 1] != '\n') return true;
        }
        return false;
    }
}
