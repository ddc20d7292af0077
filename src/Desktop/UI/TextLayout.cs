using System.Numerics;
using DripDash.Desktop.Typography;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using UIText = DripDash.Engine.UI.Text;

namespace DripDash.Desktop.UI;

/// <summary>
/// Lays a label out in its rectangle (local canvas units, y up): the size after best fit, lines
/// broken at spaces to the rectangle's width, each line's left edge and the block's top. Reuses
/// its buffers, so laying out every frame does not allocate.
/// </summary>
internal sealed class TextLayout
{
    private readonly TextPainter painter;
    private int[] starts = new int[16];
    private int[] lengths = new int[16];
    private float[] widths = new float[16];

    public TextLayout(TextPainter painter) => this.painter = painter;

    public int LineCount { get; private set; }
    public float Size { get; private set; }
    public float LineHeight => Size * lineSpacing;
    private float lineSpacing = 1f;

    public int LineStart(int i) => starts[i];
    public int LineLength(int i) => lengths[i];

    /// <summary>Lays out <paramref name="t"/> in <paramref name="rect"/>; returns the top of the block (y up).</summary>
    public float Layout(UIText t, Rect rect, out float[] lineLefts)
    {
        lineSpacing = t.LineSpacing <= 0f ? 1f : t.LineSpacing;
        string s = t.Content;
        float size = Math.Max(1, t.FontSize);
        Break(s, size, t.Wrap ? rect.Width : float.PositiveInfinity);
        if (t.BestFit)
        {
            float min = Math.Max(1, Math.Min(t.MinFontSize, t.FontSize));
            while (size > min && (LineCount * size * lineSpacing > rect.Height + 0.01f || Widest() > rect.Width + 0.01f))
            {
                size = MathF.Max(min, size - MathF.Max(1f, size * 0.05f));
                Break(s, size, t.Wrap ? rect.Width : float.PositiveInfinity);
            }
        }
        Size = size;
        float block = LineCount * size * lineSpacing;
        float top = rect.YMin + (rect.Height - block) * t.VerticalAlignment + block;
        for (int i = 0; i < LineCount; i++) widths[i] = rect.XMin + (rect.Width - widths[i]) * t.HorizontalAlignment;
        lineLefts = widths;
        return top;
    }

    private float Widest()
    {
        float w = 0f;
        for (int i = 0; i < LineCount; i++) w = MathF.Max(w, widths[i]);
        return w;
    }

    /// <summary>Breaks at newlines, and at the last space that keeps a line within <paramref name="maxWidth"/>.</summary>
    private void Break(string s, float size, float maxWidth)
    {
        LineCount = 0;
        int lineStart = 0;
        while (lineStart <= s.Length)
        {
            int nl = s.IndexOf('\n', lineStart);
            int end = nl < 0 ? s.Length : nl;
            int at = lineStart;
            while (true)
            {
                int len = end - at;
                float w = painter.Measure(s.AsSpan(at, len), size).X;
                if (w <= maxWidth || len <= 1)
                {
                    AddLine(at, len, w);
                    break;
                }
                int cut = LastFit(s, at, end, size, maxWidth);
                int lineLen = cut - at;
                AddLine(at, lineLen, painter.Measure(s.AsSpan(at, lineLen), size).X);
                at = cut;
                while (at < end && s[at] == ' ') at++;
                if (at >= end) break;
            }
            if (nl < 0) break;
            lineStart = nl + 1;
        }
    }

    private int LastFit(string s, int start, int end, float size, float maxWidth)
    {
        int best = -1;
        for (int i = start + 1; i < end; i++)
        {
            if (s[i] != ' ') continue;
            if (painter.Measure(s.AsSpan(start, i - start), size).X > maxWidth) break;
            best = i;
        }
        if (best > start) return best;
        // One long word: cut it where it stops fitting.
        int cut = start + 1;
        while (cut < end && painter.Measure(s.AsSpan(start, cut + 1 - start), size).X <= maxWidth) cut++;
        return cut;
    }

    private void AddLine(int start, int length, float width)
    {
        if (LineCount == starts.Length)
        {
            Array.Resize(ref starts, LineCount * 2);
            Array.Resize(ref lengths, LineCount * 2);
            Array.Resize(ref widths, LineCount * 2);
        }
        starts[LineCount] = start;
        lengths[LineCount] = length;
        widths[LineCount] = width;
        LineCount++;
    }
}
