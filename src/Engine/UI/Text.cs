using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A text in the element's rectangle: font, size, colour, alignment, wrapping, line spacing and
/// colour tags. With best fit on, the size is the largest whole size between the minimum and the
/// maximum at which all of the text fits. The layout is made again only when the text, a setting
/// or the rectangle's size changes.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string _value = string.Empty;
    private Font? _font;
    private int _fontSize = 36;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontal = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vertical = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;

    private int _version;
    private TextLayout? _layout;
    private int _layoutVersion = -1;
    private Vector2 _layoutSize;
    private float _preferredWidth;
    private int _preferredWidthVersion = -1;
    private float _preferredHeight;
    private float _preferredHeightWidth;
    private int _preferredHeightVersion = -1;
    private string? _prepared;
    private Font? _preparedFont;

    // Set by an input field that edits this text.
    internal int CaretIndex = -1;
    internal Color CaretColor;
    internal float CaretWidth = 3f;
    internal float ScrollX;
    internal float ScrollY;
    internal bool ClipToRect;

    public string Value
    {
        get => _value;
        set => Set(ref _value, value ?? string.Empty);
    }

    /// <summary>The font; the game's UI font unless another is set.</summary>
    public Font Font
    {
        get => _font ??= Font.Default;
        set => Set(ref _font, value);
    }

    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(1, value));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontal;
        set => Set(ref _horizontal, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _vertical;
        set => Set(ref _vertical, value);
    }

    /// <summary>Line distance as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public bool SupportRichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    public bool ResizeTextForBestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public int ResizeTextMinSize
    {
        get => _minSize;
        set => Set(ref _minSize, Math.Max(1, value));
    }

    public int ResizeTextMaxSize
    {
        get => _maxSize;
        set => Set(ref _maxSize, Math.Max(1, value));
    }

    /// <summary>The layout for the rectangle's current size.</summary>
    public TextLayout Layout => LayoutFor(RectTransform.Rect.Size);

    /// <summary>Lines of the current layout, shown or not.</summary>
    public int LineCount => Layout.LineCount;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the one best fit chose.</summary>
    public float LayoutFontSize => Layout.FontSize;

    /// <summary>The width of the text on one line (only its line breaks break it).</summary>
    public float PreferredWidth
    {
        get
        {
            if (_preferredWidthVersion != _version)
            {
                var unbounded = Settings(_fontSize, new Vector2(float.PositiveInfinity)) with
                {
                    HorizontalOverflow = HorizontalWrapMode.Overflow,
                    VerticalOverflow = VerticalWrapMode.Overflow,
                };
                _preferredWidth = TextLayout.Generate(_value, unbounded).Width;
                _preferredWidthVersion = _version;
            }

            return _preferredWidth;
        }
    }

    /// <summary>The height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = RectTransform.Rect.Width;
            if (_preferredHeightVersion != _version || _preferredHeightWidth != width)
            {
                var tall = Settings(_fontSize, new Vector2(width, float.PositiveInfinity)) with { VerticalOverflow = VerticalWrapMode.Overflow };
                _preferredHeight = TextLayout.Generate(_value, tall).TotalHeight;
                _preferredHeightVersion = _version;
                _preferredHeightWidth = width;
            }

            return _preferredHeight;
        }
    }

    /// <summary>The settings at a size, from this text's properties.</summary>
    protected TextLayoutSettings Settings(float fontSize, Vector2 size) =>
        new(Font, fontSize, size, _alignment, _horizontal, _vertical, _lineSpacing, _richText);

    /// <summary>Lays the text out for a rectangle of this size; a derived text may fit it its own way.</summary>
    protected virtual TextLayout BuildLayout(Vector2 size)
    {
        if (!_bestFit)
        {
            return TextLayout.Generate(_value, Settings(_fontSize, size));
        }

        int max = Math.Max(_minSize, _maxSize);
        TextLayout? layout = null;
        for (int s = max; s >= _minSize; s--)
        {
            layout = TextLayout.Generate(_value, Settings(s, size));
            if (layout.Fits)
            {
                return layout;
            }
        }

        return layout ?? TextLayout.Generate(_value, Settings(_minSize, size));
    }

    /// <summary>Makes the layout be built again at its next use (for a derived text whose fitting changed).</summary>
    protected void SetLayoutDirty()
    {
        _version++;
        CanvasSystem.MarkChanged();
    }

    internal TextLayout LayoutFor(Vector2 size)
    {
        if (_layout == null || _layoutVersion != _version || _layoutSize != size)
        {
            _layout = BuildLayout(size);
            _layoutVersion = _version;
            _layoutSize = size;
        }

        return _layout;
    }

    internal void PrepareGlyphs()
    {
        if (!ReferenceEquals(_prepared, _value) || _preparedFont != Font)
        {
            _prepared = _value;
            _preparedFont = Font;
            Font.Face.Prepare(_value);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CanvasSystem.Ensure().AddText(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EngineSystem.Find<CanvasSystem>()?.RemoveText(this);
    }

    protected override void OnDraw(in UIDrawContext context)
    {
        var color = DrawColor(context);
        var rect = context.Rect;
        var layout = LayoutFor(rect.Size);
        float scale = context.Scale;
        float size = layout.FontSize * scale;
        var renderer = context.Renderer;
        var topLeft = new Vector2(rect.X - ScrollX, rect.Max.Y + ScrollY);
        if (ClipToRect)
        {
            renderer.PushClip(ClipBounds(context, rect));
        }

        if (color.A > 0 && size >= 1f)
        {
            var font = Font;
            for (int k = 0; k < layout.VisibleLineCount; k++)
            {
                var line = layout.Lines[k];
                var runs = line.Runs;
                for (int r = 0; r < runs.Count; r++)
                {
                    var run = runs[r];
                    var local = topLeft + new Vector2(line.X + run.X, -line.Y);
                    var screen = context.ToScreen(local);
                    var runColor = run.Color is { } c ? c.WithAlpha(color.A / 255f) * (Tint with { A = 255 }) : color;
                    renderer.DrawText(font, run.Text, new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y)), size, runColor);
                }
            }
        }

        if (CaretIndex >= 0)
        {
            var caret = layout.CaretPosition(CaretIndex);
            var local = new Rect(topLeft.X + caret.X - (CaretWidth / 2), topLeft.Y - caret.Y - layout.FontSize, CaretWidth, layout.FontSize);
            renderer.DrawQuad(null, context.ToScreen(local), Quad.FullUv, context.Fade(CaretColor));
        }

        if (ClipToRect)
        {
            renderer.PopClip();
        }
    }

    private static Rect ClipBounds(in UIDrawContext context, Rect rect) => context.ToScreen(rect).Bounds;

    private void Set<T>(ref T field, T value)
    {
        if (CanvasSystem.Set(ref field, value))
        {
            _version++;
        }
    }
}
