/*
 * Splits tagged text into plain text and style spans in one left-to-right pass. Parse copies
 * characters to the output and offers each bracketed piece to TryApply, which either changes the
 * style state or refuses, so that the bracket is copied as text. That state is a bold counter plus
 * stacks of colours and sizes, local to one Parse call. A span takes its style from the state when
 * it is closed, so the running span must be closed before the state changes. TextLabel runs this
 * when it refreshes and hands the spans to its layout.
 */
using System.Globalization;
using System.Text;

namespace Norv.Engine.UI;

/// <summary>
/// Turns rich text into the shown text and its styled spans. Tags: &lt;b&gt;…&lt;/b&gt; (bold face),
/// &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt;…&lt;/color&gt;, &lt;size=N&gt; (pixels per em), &lt;size=N%&gt;
/// (of the label's size) or &lt;size=+N&gt;/&lt;size=-N&gt; (relative to the current size) …&lt;/size&gt;. Tags nest;
/// each kind closes its own latest opening. Anything that is not one of these tags, or has a value that
/// cannot be read, is shown as written, so a stray "&lt;" in a message is never lost.
/// </summary>
public static class RichTextParser
{
    private static readonly (string Name, Color Color)[] s_NamedColors =
    [
        ("white", Color.White), ("black", Color.Black), ("red", Color.Red), ("green", Color.Green),
        ("blue", Color.Blue), ("yellow", Color.Yellow), ("cyan", Color.Cyan), ("magenta", Color.Magenta),
        ("gray", Color.Gray), ("grey", Color.Gray), ("orange", new Color(1f, 0.5f, 0f)), ("purple", new Color(0.63f, 0.13f, 0.94f)),
    ];

    /// <summary>
    /// Parses <paramref name="source"/>; the shown text is appended to <paramref name="shown"/> (cleared first) and
    /// its spans to <paramref name="spans"/> (cleared first), in order and without gaps.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> source, float baseSize, StringBuilder shown, List<TextSpan> spans)
    {
        shown.Clear();
        spans.Clear();
        var boldDepth = 0;
        var colors = new List<Color>();
        var sizes = new List<float>();
        var spanStart = 0;

        // Ends the running span with the style in force now. A run without characters adds no
        // span: "a<b></b>" yields one span, while "a<b>c</b>" yields (0, 1) regular and (1, 1)
        // bold.
        void Close()
        {
            if (shown.Length > spanStart)
            {
                var size = sizes.Count > 0 ? sizes[^1] : baseSize;
                var hasColor = colors.Count > 0;
                spans.Add(new TextSpan(spanStart, shown.Length - spanStart, boldDepth > 0, size, hasColor, hasColor ? colors[^1] : Color.White));
            }

            spanStart = shown.Length;
        }

        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '<')
            {
                // The search starts after the bracket, so the result is the tag's length: 0 for
                // "<>" and -1 without a closing bracket, both shown as text.
                var close = source[(i + 1)..].IndexOf('>');
                if (close > 0)
                {
                    var tag = source.Slice(i + 1, close);
                    if (TryApply(tag, baseSize, ref boldDepth, colors, sizes, Close))
                    {
                        // Skips the tag and its two brackets: for "<b>", close is 1 and i moves by
                        // 3.
                        i += close + 2;
                        continue;
                    }
                }
            }

            // After a refused tag only the "<" is copied and scanning resumes right behind it, so
            // "<<b>" shows one "<" and still turns bold on.
            shown.Append(c);
            i++;
        }

        // Emits the text after the last tag; a style left open simply runs to the end.
        Close();
    }

    /// <summary>
    /// Returns false before touching the state or calling close, so a refused tag does not split
    /// the span around it.
    /// </summary>
    private static bool TryApply(ReadOnlySpan<char> tag, float baseSize, ref int boldDepth, List<Color> colors, List<float> sizes, Action close)
    {
        if (tag.Length > 1 && tag[0] == '/')
        {
            var name = tag[1..].Trim();
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                close();
                // Held at 0 so that a stray "</b>" cannot cancel a later "<b>".
                boldDepth = Math.Max(0, boldDepth - 1);
                return true;
            }

            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                close();
                Pop(colors);
                return true;
            }

            if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                close();
                Pop(sizes);
                return true;
            }

            return false;
        }

        if (tag.Trim().Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            close();
            boldDepth++;
            return true;
        }

        var equals = tag.IndexOf('=');
        if (equals <= 0)
        {
            return false;
        }

        var key = tag[..equals].Trim();
        var value = Unquote(tag[(equals + 1)..].Trim());
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryReadColor(value, out var color))
            {
                return false;
            }

            close();
            colors.Add(color);
            return true;
        }

        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            var current = sizes.Count > 0 ? sizes[^1] : baseSize;
            if (!TryReadSize(value, baseSize, current, out var size))
            {
                return false;
            }

            close();
            sizes.Add(size);
            return true;
        }

        return false;
    }

    private static bool TryReadColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryFromHex(value.ToString(), out color);
        }

        foreach (var (name, named) in s_NamedColors)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = named;
                return true;
            }
        }

        color = default;
        return false;
    }

    private static bool TryReadSize(ReadOnlySpan<char> value, float baseSize, float current, out float size)
    {
        size = 0f;
        if (value.IsEmpty)
        {
            return false;
        }

        var percent = value[^1] == '%';
        var number = percent ? value[..^1] : value;
        // The percent test comes first because "%" alone leaves number empty, and indexing it
        // would throw; TryParse then rejects it.
        var relative = !percent && (number[0] == '+' || number[0] == '-');
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var n))
        {
            return false;
        }

        // With a base of 36 and a current size of 20, "50%" gives 18, "+4" gives 24 and "30" gives
        // 30. A result of zero or less refuses the tag.
        size = percent ? baseSize * n / 100f : relative ? current + n : n;
        return size > 0f;
    }

    /// <summary>
    /// The length check keeps a lone quote from matching itself as both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    /// <summary>
    /// An empty stack is left alone, so an unmatched closing tag vanishes from the text without
    /// effect.
    /// </summary>
    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0)
        {
            stack.RemoveAt(stack.Count - 1);
        }
    }
}
