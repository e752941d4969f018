using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>Shows a text in its object's box.</summary>
public sealed class TextLabel : Graphic, ISized
{
    private static readonly PerApp<Font> AppFont = new(() => Font.Standard);

    private Markup markup = Markup.Plain("");
    private Paragraph? unwrapped;
    private Paragraph? wrapped;
    private (Paragraph Paragraph, TextFormat Format, Vector2 Box, int MinSize)? fitted;
    private Vector2 lastExtent;
    private float scroll;

    /// <summary>The text, a setting that moves its letters, or the size of the box has changed.</summary>
    public event Action? LayoutChanged;

    /// <summary>The font of every label in the app that names none.</summary>
    public static Font DefaultFont
    {
        get => AppFont.Value;
        set
        {
            AppFont.Value = value;
            App.Display.Invalidate();
        }
    }

    /// <summary>The text with its tags. Null is taken as empty.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string Text
    {
        get;
        set
        {
            if (Change(ref field, value ?? ""))
                ReadText();
        }
    } = "";

    /// <summary>When off, tags are shown like any other text.</summary>
    public bool RichText
    {
        get;
        set
        {
            if (Change(ref field, value))
                ReadText();
        }
    } = true;

    public Font? Font { get; set => Reformat(ref field, value); }
    public int FontSize { get; set => Reformat(ref field, value); } = 36;

    /// <summary>At 1, lines are 1.4 font sizes apart, whatever the font.</summary>
    public float LineSpacing { get; set => Reformat(ref field, value); } = 1;

    public bool Bold { get; set => Reformat(ref field, value); }
    public bool Italic { get; set => Reformat(ref field, value); }
    public Gravity Align { get; set => Change(ref field, value); }
    public bool Wrap { get; set => Reformat(ref field, value); } = true;

    /// <summary>Leaves out the lines that the box has no room for.</summary>
    public bool Truncate { get; set => Reformat(ref field, value); }

    /// <summary>Shrinks the text, down to <see cref="MinFontSize"/>, until it fits the box.</summary>
    public bool BestFit { get; set => Reformat(ref field, value); }

    public int MinFontSize { get; set => Reformat(ref field, value); } = 18;
    public Shadow? Shadow { get; set => Change(ref field, value); }

    /// <summary>The text without its tags. All indices of characters count in this.</summary>
    public string PlainText => markup.Text;

    /// <summary>The part of <see cref="PlainText"/> that no tag makes transparent.</summary>
    public string VisibleText => string.Concat(PlainText.Where((_, i) => markup.StyleAt(i).Color is not { A: 0 }));

    /// <summary>The width of the longest line when nothing wraps.</summary>
    public float PreferredWidth => MathF.Ceiling(Set(ref unwrapped, FormatAt(float.PositiveInfinity)).Width);

    /// <summary>The height of the whole text at the box's present width.</summary>
    public float PreferredHeight => MathF.Ceiling(Whole.Height);

    /// <summary>The lines as they are shown, after best fit and truncation.</summary>
    public Paragraph Paragraph => BestFit || Truncate ? Fitted() : Whole;

    /// <summary>Whether the text sticks out of the box, is cut short, or had to split a word.</summary>
    public bool Overflows => PlainText != "" && !Paragraph.Fits(Box.Extent);

    /// <summary>Whether some character is drawn by no installed font.</summary>
    public bool HasMissingGlyphs => !(Font ?? DefaultFont).CanDraw(PlainText);

    /// <summary>Set when this is the text of an input field.</summary>
    internal Caret? Caret { get; set => Change(ref field, value); }

    private Paragraph Whole => Wrap
        ? Set(ref wrapped, FormatAt(Box.Width))
        : Set(ref unwrapped, FormatAt(float.PositiveInfinity));

    private TextBox Placed
    {
        get
        {
            var share = new Vector2((int)Align % 3, (int)Align / 3) / 2;
            var box = new TextBox(Paragraph, SKRect.Create(Box.Width, Box.Height), share);
            scroll = Caret?.Scroll(box, scroll) ?? 0;
            return box.MovedBy(scroll, 0);
        }
    }

    /// <summary>Sets some other text as this label would, to measure it without showing it.</summary>
    public Paragraph Measure(string text, float wrapWidth = float.PositiveInfinity) =>
        new(Read(text), FormatAt(wrapWidth));

    /// <summary>
    /// Where on the screen the lines stand, as the label aligns them in its box: what must stay clear of other parts.
    /// </summary>
    public Rect InkRect
    {
        get
        {
            var ink = Placed.Ink;
            var rect = Box.Rect;
            var min = new Vector2(rect.Min.X + ink.Left, rect.Max.Y - ink.Bottom);
            return new Rect(min, new Vector2(ink.Width, ink.Height)).Transformed(Box.ToWorld);
        }
    }

    /// <summary>The target of the link at a point of the screen, or null.</summary>
    public string? LinkAt(Vector2 point) =>
        Placed.CharacterAt(ToCanvas(point)) is { } index ? markup.StyleAt(index).Link : null;

    /// <summary>The caret index nearest to a point of the screen.</summary>
    public int CaretNear(Vector2 point) => Placed.CaretNear(ToCanvas(point));

    /// <summary>Where on the screen a caret before a character stands.</summary>
    public Rect CaretRect(int index)
    {
        var caret = Placed.CaretAt(index);
        var foot = new Vector2(Box.Rect.Min.X + caret.Left, Box.Rect.Max.Y - caret.Bottom);
        return new Rect(foot, new Vector2(0, caret.Height)).Transformed(Box.ToWorld);
    }

    /// <summary>The box and the lines that may stand out of it, with room for letters that reach beyond their advance.</summary>
    protected internal override Rect? Reach
    {
        get
        {
            if (Caret is not null)
                return null;
            var rect = Box.Rect;
            var ink = PlainText == "" ? SKRect.Empty : Placed.Ink;
            var (low, high) = (rect.Min, rect.Max);
            if (!ink.IsEmpty)
            {
                low = Vector2.Min(low, new Vector2(rect.Min.X + ink.Left, rect.Max.Y - ink.Bottom));
                high = Vector2.Max(high, new Vector2(rect.Min.X + ink.Right, rect.Max.Y - ink.Top));
            }
            var rim = FontSize / 2f + (Shadow is { } shadow
                ? 1.5f * shadow.Blur + Math.Max(Math.Abs(shadow.Offset.X), Math.Abs(shadow.Offset.Y)) : 0);
            return new Rect(low - new Vector2(rim), high - low + new Vector2(2 * rim));
        }
    }

    protected internal override void Draw(Painter painter, SKRect area, float alpha)
    {
        if (PlainText == "" && Caret is null)
            return;
        var canvas = painter.Canvas;
        var saved = canvas.Save();
        var placed = Placed;
        alpha *= Color.A;
        Caret?.Draw(canvas, area, placed, Color with { A = alpha });
        if (Shadow is { } shadow)
        {
            var cast = placed.MovedBy(shadow.Offset.X, -shadow.Offset.Y);
            cast.Paint(canvas, index => shadow.Color with { A = shadow.Color.A * ColorOf(index).A }, shadow.Blur);
        }
        placed.Paint(canvas, ColorOf);
        canvas.RestoreToCount(saved);

        Color ColorOf(int index) =>
            markup.StyleAt(index).Color is { } own ? own with { A = own.A * alpha } : Color with { A = alpha };
    }

    protected override void OnLateUpdate()
    {
        if (LayoutChanged is null || lastExtent == Box.Extent)
            return;
        lastExtent = Box.Extent;
        LayoutChanged();
    }

    private Markup Read(string text) => RichText ? Markup.Parse(text) : Markup.Plain(text);

    private void ReadText()
    {
        var before = markup;
        markup = Read(Text);
        if (markup.HasShapeOf(before))
            return;
        (unwrapped, wrapped, fitted) = (null, null, null);
        LayoutChanged?.Invoke();
    }

    private void Reformat<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            LayoutChanged?.Invoke();
    }

    private TextFormat FormatAt(float wrapWidth) => new()
    {
        Font = Font ?? DefaultFont,
        Size = Math.Max(1, FontSize),
        LineSpacing = LineSpacing,
        Bold = Bold,
        Italic = Italic,
        WrapWidth = wrapWidth,
    };

    private Paragraph Set(ref Paragraph? kept, TextFormat format) =>
        kept?.Format == format ? kept : kept = new Paragraph(markup, format);

    private Paragraph Fitted()
    {
        var (box, minSize) = (Box.Extent, BestFit ? MinFontSize : int.MaxValue);
        var format = FormatAt(Wrap ? box.X : float.PositiveInfinity);
        if (Truncate)
            format = format with { MaxHeight = box.Y };
        if (fitted is not { } kept || (kept.Format, kept.Box, kept.MinSize) != (format, box, minSize))
            fitted = (Paragraph.BestFit(markup, format, minSize, box), format, box, minSize);
        return fitted.Value.Paragraph;
    }

    private SKPoint ToCanvas(Vector2 point)
    {
        var local = Box.ToLocal(point);
        return new SKPoint(local.X - Box.Rect.Min.X, Box.Rect.Max.Y - local.Y);
    }
}
