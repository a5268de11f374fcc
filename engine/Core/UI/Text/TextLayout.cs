using System.Numerics;

namespace Norv.Engine.UI;

/// <summary>
/// Lays styled text out in a rectangle: breaks lines at line breaks and, when wrapping, at the last space
/// that fits (a word longer than the line is cut), then places each line by the alignment. Characters of one
/// span are kerned, as the backend draws them. The result is
/// kept until the text or the rectangle changes, so drawing a steady label allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextRun> m_Runs = [];
    private readonly List<(int Start, int End)> m_Lines = [];

    public IReadOnlyList<TextRun> Runs => m_Runs;

    public int LineCount => m_Lines.Count;

    /// <summary>Width of the widest line and the height of all lines together.</summary>
    public Vector2 ContentSize { get; private set; }

    public void Build(string shown, IReadOnlyList<TextSpan> spans, Font regular, Font bold, Rect rect, TextAlignment alignment, bool wrap, float lineSpacing)
    {
        m_Runs.Clear();
        m_Lines.Clear();
        BreakLines(shown, spans, regular, bold, wrap ? rect.Width : float.PositiveInfinity);

        var horizontal = (int)alignment % 3 * 0.5f;
        var vertical = (int)alignment / 3;
        var total = 0f;
        var widest = 0f;
        foreach (var (start, end) in m_Lines)
        {
            total += LineMetrics(shown, spans, regular, bold, start, end).Height * lineSpacing;
            widest = MathF.Max(widest, Measure(shown, spans, regular, bold, start, TrimEnd(shown, start, end)));
        }

        ContentSize = new Vector2(widest, total);
        var top = vertical switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (total * 0.5f),
            _ => rect.Y + total,
        };

        foreach (var (start, end) in m_Lines)
        {
            var metrics = LineMetrics(shown, spans, regular, bold, start, end);
            var baseline = top - metrics.Ascent;
            var visibleEnd = TrimEnd(shown, start, end);
            var width = Measure(shown, spans, regular, bold, start, visibleEnd);
            var x = rect.X + ((rect.Width - width) * horizontal);
            AddRuns(shown, spans, regular, bold, start, visibleEnd, x, baseline);
            top -= metrics.Height * lineSpacing;
        }
    }

    private void BreakLines(string shown, IReadOnlyList<TextSpan> spans, Font regular, Font bold, float maxWidth)
    {
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        var i = 0;
        while (i < shown.Length)
        {
            var c = shown[i];
            if (c == '\n')
            {
                m_Lines.Add((lineStart, i));
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                i++;
                continue;
            }

            var span = SpanAt(spans, i);
            var advance = (span.Bold ? bold : regular).Advance(c, span.Size) + KerningBefore(shown, spans, regular, bold, lineStart, i);
            if (c != ' ' && x + advance > maxWidth && i > lineStart)
            {
                var breakAt = lastSpace >= lineStart ? lastSpace : i;
                m_Lines.Add((lineStart, breakAt));
                // A break at a space drops that space; a cut word continues on the next line.
                lineStart = breakAt == lastSpace ? breakAt + 1 : breakAt;
                i = lineStart;
                x = 0f;
                lastSpace = -1;
                continue;
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            x += advance;
            i++;
        }

        m_Lines.Add((lineStart, shown.Length));
    }

    private void AddRuns(string shown, IReadOnlyList<TextSpan> spans, Font regular, Font bold, int start, int end, float x, float baseline)
    {
        var i = start;
        while (i < end)
        {
            var span = SpanAt(spans, i);
            var runEnd = Math.Min(end, span.End);
            var font = span.Bold ? bold : regular;
            var pens = new float[runEnd - i];
            var width = font.PenPositions(shown.AsSpan(i, runEnd - i), span.Size, pens);
            m_Runs.Add(new TextRun(shown[i..runEnd], x, baseline + font.Ascent(span.Size), baseline, width, span.Size, span.Bold, span.HasColor, span.Color, pens));
            x += width;
            i = runEnd;
        }
    }

    private static (float Ascent, float Height) LineMetrics(string shown, IReadOnlyList<TextSpan> spans, Font regular, Font bold, int start, int end)
    {
        if (start >= end)
        {
            // An empty line keeps the height of the style it sits in.
            var span = SpanAt(spans, Math.Min(start, Math.Max(0, shown.Length - 1)));
            var font = span.Bold ? bold : regular;
            return (font.Ascent(span.Size), font.LineHeight(span.Size));
        }

        var ascent = 0f;
        var height = 0f;
        for (var i = start; i < end;)
        {
            var span = SpanAt(spans, i);
            var font = span.Bold ? bold : regular;
            ascent = MathF.Max(ascent, font.Ascent(span.Size));
            height = MathF.Max(height, font.LineHeight(span.Size));
            i = Math.Min(end, span.End);
        }

        return (ascent, height);
    }

    private static float Measure(string shown, IReadOnlyList<TextSpan> spans, Font regular, Font bold, int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            var span = SpanAt(spans, i);
            width += (span.Bold ? bold : regular).Advance(shown[i], span.Size) + KerningBefore(shown, spans, regular, bold, start, i);
        }

        return width;
    }

    /// <summary>The kerning between character <paramref name="i"/> and the one before it, when both are of one span on one line.</summary>
    private static float KerningBefore(string shown, IReadOnlyList<TextSpan> spans, Font regular, Font bold, int lineStart, int i)
    {
        if (i <= lineStart || SpanIndexAt(spans, i - 1) != SpanIndexAt(spans, i))
        {
            return 0f;
        }

        var span = SpanAt(spans, i);
        return (span.Bold ? bold : regular).Kerning(shown[i - 1], shown[i], span.Size);
    }

    private static int TrimEnd(string shown, int start, int end)
    {
        while (end > start && shown[end - 1] == ' ')
        {
            end--;
        }

        return end;
    }

    private static TextSpan SpanAt(IReadOnlyList<TextSpan> spans, int index)
    {
        var s = SpanIndexAt(spans, index);
        return s >= 0 ? spans[s] : default;
    }

    private static int SpanIndexAt(IReadOnlyList<TextSpan> spans, int index)
    {
        // Spans are few and ordered; a linear walk beats a search for labels.
        for (var s = 0; s < spans.Count; s++)
        {
            if (index < spans[s].End)
            {
                return s;
            }
        }

        return spans.Count - 1;
    }
}
