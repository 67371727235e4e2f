using System.Numerics;

namespace Homecast.Engine;

/// <summary>Where content sits inside a rectangle (text alignment, layout child alignment).</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Measures text for wrapping, auto-size and preferred sizes. The host sets the one backed by its real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of a run of characters at a font size, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
    /// <summary>Distance between two baselines at a font size, same units as the size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>The headless measurer: every character is 0.55 of the font size wide, lines are 1.2 sizes apart.</summary>
public sealed class ApproxTextMeasurer : ITextMeasurer
{
    public static readonly ApproxTextMeasurer Instance = new();
    public const float CharWidth = 0.55f;
    public const float LineSpacing = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * CharWidth * fontSize;
    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}

/// <summary>One laid-out line of a text, in the text rectangle's local space.</summary>
public readonly struct TextLine
{
    public readonly string Text;
    /// <summary>Left edge of the line (local units, pivot origin).</summary>
    public readonly float X;
    /// <summary>Top of the line (local units, pivot origin, y up).</summary>
    public readonly float Top;
    public readonly float Width;

    public TextLine(string text, float x, float top, float width)
    {
        Text = text; X = x; Top = top; Width = width;
    }
}

/// <summary>
/// A text label. Lines are broken and placed lazily (and kept until the text, size, rectangle or the player's
/// text size changes), so the renderer and the layout read the same lines.
///
/// The player's text size (<see cref="UiSystem.TextScale"/>) multiplies every label's size. A larger size is
/// taken only as far as the label's rectangle has room for it: when the grown text would run wider than the
/// rectangle (or, over several lines, taller), the label takes the largest size between its own and the grown one
/// that fits, never less than its own. A one-line label may grow taller than its rectangle.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private float fontSize = 40f;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true, bold, autoSize;
    private float minFontSize = 10f, maxFontSize = 40f, lineSpacing = 1f;
    private int version;

    // cached layout
    private readonly List<TextLine> lines = new();
    private int layoutVersion = -1;
    private Rect layoutRect;
    private ITextMeasurer? layoutMeasurer;
    private float layoutScale = 1f;
    private float resolvedSize;
    private readonly List<string> scratch = new();

    public Text() { RaycastTarget = false; }

    /// <summary>Increases whenever anything that changes the text's lines changed.</summary>
    public int Version => version;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => value;
        set { var v = value ?? ""; if (v != this.value) { this.value = v; version++; } }
    }

    public float FontSize
    {
        get => fontSize;
        set { var v = float.IsFinite(value) && value > 0 ? value : 1f; if (v != fontSize) { fontSize = v; maxFontSize = Math.Max(maxFontSize, v); version++; } }
    }

    public TextAnchor Alignment { get => alignment; set { if (value != alignment) { alignment = value; version++; } } }
    /// <summary>Break lines at the rectangle's width (words move to the next line; long words break anywhere).</summary>
    public bool Wrap { get => wrap; set { if (value != wrap) { wrap = value; version++; } } }
    public bool Bold { get => bold; set { if (value != bold) { bold = value; version++; } } }
    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle; starts at <see cref="MaxFontSize"/>.</summary>
    public bool AutoSize { get => autoSize; set { if (value != autoSize) { autoSize = value; version++; } } }
    public float MinFontSize { get => minFontSize; set { minFontSize = float.IsFinite(value) && value > 0 ? value : 1f; version++; } }
    public float MaxFontSize { get => maxFontSize; set { maxFontSize = float.IsFinite(value) && value > 0 ? value : fontSize; version++; } }
    /// <summary>Multiplier of the measurer's line height.</summary>
    public float LineSpacing { get => lineSpacing; set { lineSpacing = float.IsFinite(value) && value > 0 ? value : 1f; version++; } }

    private ITextMeasurer Measurer => (IsAttached ? World.GetService<ITextMeasurer>() : null) ?? ApproxTextMeasurer.Instance;

    /// <summary>The player's text size of this label's world (1 outside a world with UI).</summary>
    private float Scale => IsAttached ? World.GetService<UiSystem>()?.TextScale ?? 1f : 1f;

    /// <summary>The font size the lines use (the auto-size result, else <see cref="FontSize"/>).</summary>
    public float ResolvedFontSize { get { EnsureLayout(); return resolvedSize; } }

    /// <summary>Baseline distance at the resolved size, in local units.</summary>
    public float LineHeight => Measurer.LineHeight(ResolvedFontSize) * lineSpacing;

    /// <summary>The laid-out lines (valid until the next change).</summary>
    public IReadOnlyList<TextLine> Lines { get { EnsureLayout(); return lines; } }

    /// <summary>Width of the text without wrapping (widest line at <see cref="FontSize"/> times the player's text size).</summary>
    public float PreferredWidth
    {
        get
        {
            var m = Measurer;
            float fontSize = this.fontSize * Scale;
            float widest = 0;
            var span = value.AsSpan();
            while (true)
            {
                int nl = span.IndexOf('\n');
                var line = nl < 0 ? span : span[..nl];
                widest = MathF.Max(widest, m.MeasureWidth(line, fontSize, bold));
                if (nl < 0) break;
                span = span[(nl + 1)..];
            }
            return widest;
        }
    }

    /// <summary>Height of the text at <see cref="FontSize"/> times the player's text size, wrapped at the current width when wrapping.</summary>
    public float PreferredHeight
    {
        get
        {
            float fontSize = this.fontSize * Scale;
            var rt = RectTransform;
            float width = rt?.Rect.Width ?? float.MaxValue;
            int count = CountLines(wrap ? width : float.MaxValue, fontSize, Measurer);
            return count * Measurer.LineHeight(fontSize) * lineSpacing;
        }
    }

    private void EnsureLayout()
    {
        var rect = RectTransform?.Rect ?? new Rect(0, 0, float.MaxValue / 4, float.MaxValue / 4);
        var m = Measurer;
        float scale = Scale;
        if (layoutVersion == version && rect == layoutRect && ReferenceEquals(m, layoutMeasurer) && scale == layoutScale) return;
        layoutVersion = version; layoutRect = rect; layoutMeasurer = m; layoutScale = scale;

        float size = fontSize;
        if (autoSize)
        {
            // largest size (in steps of one unit) whose lines fit the rectangle
            float hi = MathF.Max(maxFontSize * scale, minFontSize);
            size = minFontSize;
            for (float s = MathF.Floor(hi); s >= minFontSize; s -= 1f)
            {
                if (Fits(rect, s, m)) { size = s; break; }
            }
        }
        else if (scale < 1f) size = fontSize * scale;
        else if (scale > 1f) size = Grown(rect, fontSize * scale, m);
        resolvedSize = size;
        BuildLines(rect, size, m);
    }

    /// <summary>The largest size from the label's own up to <paramref name="grown"/> that has room in the rectangle.</summary>
    private float Grown(Rect rect, float grown, ITextMeasurer m)
    {
        if (HasRoom(rect, grown, m)) return grown;
        // the room shrinks as the size grows, so halving the range finds the edge
        float lo = fontSize, hi = grown;
        for (int i = 0; i < 8 && hi - lo > 0.5f; i++)
        {
            float mid = (lo + hi) / 2f;
            if (HasRoom(rect, mid, m)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private bool HasRoom(Rect rect, float size, ITextMeasurer m)
    {
        BreakLines(wrap ? rect.Width : float.MaxValue, size, m, scratch);
        int count = scratch.Count;
        bool room = true;
        for (int i = 0; i < count && room; i++)
            if (m.MeasureWidth(scratch[i], size, bold) > rect.Width + 0.01f) room = false;
        if (room && count > 1)
        {
            // several lines must stay inside the rectangle, or inside the height they already took at the label's own size
            float height = count * m.LineHeight(size) * lineSpacing;
            float own = CountLines(wrap ? rect.Width : float.MaxValue, fontSize, m) * m.LineHeight(fontSize) * lineSpacing;
            room = height <= MathF.Max(rect.Height, own) + 0.01f;
        }
        scratch.Clear();
        return room;
    }

    private bool Fits(Rect rect, float size, ITextMeasurer m)
    {
        float lh = m.LineHeight(size) * lineSpacing;
        BreakLines(wrap ? rect.Width : float.MaxValue, size, m, scratch);
        if (scratch.Count * lh > rect.Height + 0.01f) return false;
        for (int i = 0; i < scratch.Count; i++)
            if (m.MeasureWidth(scratch[i], size, bold) > rect.Width + 0.01f) return false;
        return true;
    }

    private void BuildLines(Rect rect, float size, ITextMeasurer m)
    {
        lines.Clear();
        BreakLines(wrap ? rect.Width : float.MaxValue, size, m, scratch);
        float lh = m.LineHeight(size) * lineSpacing;
        float total = scratch.Count * lh;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + rect.Height / 2f + total / 2f,
            _ => rect.YMin + total,
        };
        for (int i = 0; i < scratch.Count; i++)
        {
            string s = scratch[i];
            float w = m.MeasureWidth(s, size, bold);
            float x = col switch
            {
                0 => rect.XMin,
                1 => rect.X + (rect.Width - w) / 2f,
                _ => rect.XMax - w,
            };
            lines.Add(new TextLine(s, x, top - i * lh, w));
        }
        scratch.Clear();
    }

    private int CountLines(float width, float size, ITextMeasurer m)
    {
        BreakLines(width, size, m, scratch);
        int n = scratch.Count;
        scratch.Clear();
        return n;
    }

    /// <summary>Splits the text at line breaks and, when the width is limited, at word boundaries.</summary>
    private void BreakLines(float width, float size, ITextMeasurer m, List<string> into)
    {
        into.Clear();
        if (value.Length == 0) return;
        var all = value.AsSpan();
        int start = 0;
        while (start <= all.Length)
        {
            int nl = all[start..].IndexOf('\n');
            int end = nl < 0 ? all.Length : start + nl;
            var para = all[start..end];
            if (para.Length > 0 && para[^1] == '\r') para = para[..^1];
            WrapParagraph(para, width, size, m, into);
            if (nl < 0) break;
            start = end + 1;
        }
    }

    private void WrapParagraph(ReadOnlySpan<char> para, float width, float size, ITextMeasurer m, List<string> into)
    {
        if (para.Length == 0 || m.MeasureWidth(para, size, bold) <= width) { into.Add(para.ToString()); return; }
        int lineStart = 0;
        while (lineStart < para.Length)
        {
            // skip spaces that would start a wrapped line
            while (lineStart < para.Length && para[lineStart] == ' ') lineStart++;
            if (lineStart >= para.Length) break;
            int lastBreak = -1;
            int i = lineStart;
            int fitEnd = lineStart;
            while (i < para.Length)
            {
                int next = i + 1;
                if (m.MeasureWidth(para[lineStart..next], size, bold) > width) break;
                fitEnd = next;
                if (para[i] == ' ') lastBreak = i;
                i = next;
            }
            if (fitEnd >= para.Length) { into.Add(para[lineStart..].ToString()); break; }
            int cut;
            if (fitEnd < para.Length && para[fitEnd] == ' ') cut = fitEnd;        // the break falls on a space
            else if (lastBreak > lineStart) cut = lastBreak;                       // back up to the last space
            else cut = Math.Max(fitEnd, lineStart + 1);                            // one long word: break inside it
            into.Add(para[lineStart..cut].TrimEnd(' ').ToString());
            lineStart = cut;
        }
    }
}
