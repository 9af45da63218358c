namespace Bastionfall.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A label: text in the element's rectangle, in canvas units, aligned nine ways, wrapped at word
/// boundaries (and between CJK characters), with "&lt;color=...&gt;" rich text, an optional best fit, and a
/// <see cref="Shadow"/> or <see cref="Outline"/> when one sits on the same object. Layout is cached
/// and redone only when the text, size or rectangle change.
/// </summary>
public class Text : Graphic
{
    private string textField = "";
    /// <summary>Size of the font in canvas units (the line box is 1.2 times it).</summary>
    public float fontSize = 32f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public bool resizeTextForBestFit;
    public float resizeTextMinSize = 10f;
    public float resizeTextMaxSize = 60f;
    public bool supportRichText = true;
    public float lineSpacing = 1f;

    private readonly TextLayoutResult layout = new();
    private readonly List<ColorRun> runs = new();
    private readonly List<(int, int)> scratch = new();
    private string? laidText;
    private float laidFont, laidWidth, laidHeight, laidScale, laidSpacing, laidMin, laidMax;
    private bool laidRich, laidWrap, laidBestFit, laidTruncate;
    private string parsedFrom = "";
    private bool parsedRich, parsedOnce;
    private string plain = "";

    public string text
    {
        get => textField;
        set => textField = value ?? "";
    }

    /// <summary>Shorthand for <see cref="horizontalOverflow"/>: wrap within the rectangle or run past it.</summary>
    public bool wrap
    {
        get => horizontalOverflow == HorizontalWrapMode.Wrap;
        set => horizontalOverflow = value ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
    }

    /// <summary>The text without its markup.</summary>
    public string plainText { get { Parse(); return plain; } }

    /// <summary>Width of the text on one line (each explicit line's widest), canvas units.</summary>
    public float preferredWidth => Preferred(float.PositiveInfinity).X;

    /// <summary>Height the text needs when wrapped to the current width, canvas units.</summary>
    public float preferredHeight => PreferredHeightAt(wrap ? rectTransform.rect.width : float.PositiveInfinity);

    internal float PreferredHeightAt(float width) => Preferred(width).Y;

    private readonly TextLayoutResult measured = new();
    private string? measuredText;
    private float measuredFont, measuredWidth = float.NaN, measuredScale, measuredSpacing;
    private bool measuredRich;

    /// <summary>Width and height of the text laid out at most <paramref name="width"/> wide (cached: fitters ask every frame).</summary>
    private Vector2 Preferred(float width)
    {
        float k = Canvas.scaleFactor;
        if (!(string.Equals(measuredText, textField) && measuredFont == fontSize && measuredWidth.Equals(width) && measuredScale == k
              && measuredRich == RichEnabled && measuredSpacing == lineSpacing))
        {
            Parse();
            TextLayout.Build(plain, runs, fontSize, lineSpacing, width, measured, scratch);
            measuredText = textField; measuredFont = fontSize; measuredWidth = width; measuredScale = k;
            measuredRich = RichEnabled; measuredSpacing = lineSpacing;
        }
        return new Vector2(measured.width, measured.height);
    }

    /// <summary>The font size drawn (differs from <see cref="fontSize"/> under best fit).</summary>
    public float shownFontSize => EnsureLayout(rectTransform.rect).fontSize;

    /// <summary>
    /// How far the drawn text goes beyond its rectangle, in canvas units (0 when it fits): a line wider
    /// than the rectangle, or more lines than its height holds. Tools look for clipped and overlapping text with it.
    /// </summary>
    public Vector2 overflow
    {
        get
        {
            var r = rectTransform.rect;
            var l = EnsureLayout(r);
            return new Vector2(MathF.Max(0, l.width - r.width), MathF.Max(0, l.height - r.height));
        }
    }

    /// <summary>The number of lines drawn.</summary>
    public int lineCount => EnsureLayout(rectTransform.rect).lines.Count;

    /// <summary>
    /// A line that the wrap (not a newline of the text) left holding a single character or punctuation
    /// alone ("す。"), or null. Tools look for badly broken text with it.
    /// </summary>
    public string? lonelyLine
    {
        get
        {
            var l = EnsureLayout(rectTransform.rect);
            for (int i = 1; i < l.lines.Count; i++)
            {
                var line = l.lines[i];
                if (line.start > 0 && l.plain[line.start - 1] == '\n') continue;
                if (TextLayout.IsLonely(l.plain, line.start, line.length)) return l.plain.Substring(line.start, line.length);
            }
            return null;
        }
    }

    /// <summary>Each drawn line's text (without markup), for tests and tools.</summary>
    public IReadOnlyList<string> GetLines()
    {
        var l = EnsureLayout(rectTransform.rect);
        var list = new List<string>(l.lines.Count);
        foreach (var line in l.lines) list.Add(l.plain.Substring(line.start, line.length));
        return list;
    }

    private void Parse()
    {
        if (string.Equals(parsedFrom, textField) && parsedRich == RichEnabled && parsedOnce) return;
        parsedOnce = true;
        parsedFrom = textField;
        parsedRich = RichEnabled;
        plain = TextLayout.ParseRich(textField, parsedRich, runs);
    }

    protected virtual bool RichEnabled => supportRichText;

    internal TextLayoutResult EnsureLayout(RectF rect)
    {
        bool wrapOn = horizontalOverflow == HorizontalWrapMode.Wrap;
        bool truncate = verticalOverflow == VerticalWrapMode.Truncate;
        float k = Canvas.scaleFactor;
        if (string.Equals(laidText, textField) && laidFont == fontSize && laidScale == k && laidRich == RichEnabled
            && laidWrap == wrapOn && laidBestFit == resizeTextForBestFit && laidSpacing == lineSpacing && laidTruncate == truncate
            && (!wrapOn || laidWidth == rect.width) && ((!resizeTextForBestFit && !truncate) || laidHeight == rect.height)
            && (!resizeTextForBestFit || (laidMin == resizeTextMinSize && laidMax == resizeTextMaxSize)))
            return layout;

        laidText = textField; laidFont = fontSize; laidScale = k; laidRich = RichEnabled; laidWrap = wrapOn;
        laidBestFit = resizeTextForBestFit; laidSpacing = lineSpacing; laidWidth = rect.width; laidHeight = rect.height;
        laidTruncate = truncate; laidMin = resizeTextMinSize; laidMax = resizeTextMaxSize;
        Parse();
        float maxWidth = wrapOn ? Math.Max(1f, rect.width) : float.PositiveInfinity;
        if (!resizeTextForBestFit)
        {
            TextLayout.Build(plain, runs, fontSize, lineSpacing, maxWidth, layout, scratch);
        }
        else
        {
            // the largest whole size from min to max whose lines fit the rectangle
            int lo = (int)MathF.Ceiling(Math.Max(1f, resizeTextMinSize)), hi = (int)MathF.Floor(Math.Max(lo, resizeTextMaxSize));
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                TextLayout.Build(plain, runs, mid, lineSpacing, maxWidth, layout, scratch);
                if (layout.height <= rect.height + 0.01f && layout.width <= rect.width + 0.01f) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            TextLayout.Build(plain, runs, best, lineSpacing, maxWidth, layout, scratch);
        }
        if (truncate)
        {
            // keep the lines whose boxes fit entirely
            int keep = layout.lines.Count;
            while (keep > 0 && (keep - 1) * layout.lineHeight + layout.fontSize * TextLayout.LineFactor > rect.height + 0.01f) keep--;
            if (keep < layout.lines.Count)
            {
                layout.lines.RemoveRange(keep, layout.lines.Count - keep);
                layout.height = keep == 0 ? 0f : (keep - 1) * layout.lineHeight + layout.fontSize * TextLayout.LineFactor;
            }
        }
        return layout;
    }

    /// <summary>Offset of character <paramref name="index"/> from the start of the first line (a caret's place).</summary>
    internal float CaretOffset(int index)
    {
        Parse();
        index = Math.Clamp(index, 0, plain.Length);
        return TextMeasure.Width(plain[..index], shownFontSizeSafe);
    }

    private float shownFontSizeSafe => laidText is null ? fontSize : layout.fontSize;

    /// <summary>Where the first line starts inside the rectangle, canvas units.</summary>
    internal Vector2 LineOrigin(RectF rect, int line)
    {
        var l = EnsureLayout(rect);
        float top = alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.y + (rect.height - l.height) / 2f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.yMax - l.height,
            _ => rect.y,
        };
        float w = line < l.lines.Count ? l.lines[line].width : 0f;
        float x = alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.x + (rect.width - w) / 2f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.xMax - w,
            _ => rect.x,
        };
        // the glyphs sit in a box one font size tall, centred in the 1.2 line box
        return new Vector2(x, top + line * l.lineHeight + l.fontSize * (TextLayout.LineFactor - 1f) / 2f);
    }

    internal override void Draw(IRenderer r, in UIDraw d)
    {
        if (textField.Length == 0) return;
        var baseColor = FinalColor(d.alpha);
        if (baseColor.a <= 0f) return;
        var l = EnsureLayout(d.rect);
        if (l.lines.Count == 0) return;
        float px = l.fontSize * d.scaleY;
        if (px < 1f) return;

        // effects under the text, in the order they were added
        var comps = gameObject.components;
        for (int c = 0; c < comps.Count; c++)
            if (comps[c] is Shadow fx && fx.enabled && !fx.IsDestroyed)
                DrawLines(r, d, l, px, fx.effectColor.WithAlpha(fx.effectColor.a * baseColor.a), fx.effectDistance, fx is Outline, true);
        DrawLines(r, d, l, px, baseColor, Vector2.Zero, false, false);
    }

    private void DrawLines(IRenderer r, in UIDraw d, TextLayoutResult l, float px, Color color, Vector2 offset, bool outline, bool effect)
    {
        var rect = d.rect;
        var ox = new Vector2(offset.X * d.scaleX, offset.Y * d.scaleY);
        for (int li = 0; li < l.lines.Count; li++)
        {
            var line = l.lines[li];
            var origin = LineOrigin(rect, li);
            for (int p = line.firstPiece; p < line.firstPiece + line.pieceCount; p++)
            {
                var piece = l.pieces[p];
                var c = color;
                if (!effect && piece.hasColor) c = new Color(piece.color.r, piece.color.g, piece.color.b, piece.color.a * color.a);
                var pos = d.ToScreen(new Vector2(origin.X + piece.x, origin.Y));
                if (!d.rotated) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
                if (!outline)
                {
                    r.DrawText(piece.text, pos + ox, px, c);
                    continue;
                }
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        if (dx != 0 || dy != 0)
                            r.DrawText(piece.text, pos + new Vector2(dx * ox.X, dy * ox.Y), px, c);
            }
        }
    }
}

/// <summary>
/// The rich-text label: colour markup always on. Localisation sets its text directly and never
/// gives it an outline, which is how the game tells it from a plain <see cref="Text"/>.
/// </summary>
public sealed class RichText : Text
{
    protected override bool RichEnabled => true;
}

/// <summary>A copy of the label drawn under it, offset by <see cref="effectDistance"/> (canvas units, y down).</summary>
public class Shadow : Component
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 effectDistance = new(2f, 3f);
}

/// <summary>A ring of copies drawn around the label, <see cref="Shadow.effectDistance"/> away, for contrast over art.</summary>
public sealed class Outline : Shadow
{
    public Outline()
    {
        effectColor = Color.black;
        effectDistance = new Vector2(2f, 2f);
    }
}
