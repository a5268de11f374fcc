using System.Globalization;
using System.Text.RegularExpressions;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>
/// Damages one content file the way a hurried edit or a hostile user would, chosen by a seeded generator so that a
/// failing case can be replayed: a number made non-finite, negative, huge or text; a text emptied or pointed elsewhere;
/// a character deleted; the file cut short; a line doubled; a flag flipped.
/// </summary>
internal static partial class ContentMutator
{
    private static readonly string[] NumberReplacements = ["\"NaN\"", "\"Infinity\"", "1e39", "-1", "0", "-0.001", "2147483648", "\"x\"", "null", "[]"];
    private static readonly string[] TextReplacements = ["\"\"", "\"../outside.json\"", "\"Nothing\"", "7", "null", "{}"];

    /// <summary>The damaged text and a one-line account of what was done.</summary>
    public static (string Text, string Change) Mutate(string text, Random random)
    {
        switch (random.Next(6))
        {
            case 0:
                return Replace(text, NumberPattern().Matches(text), NumberReplacements, random, "number");
            case 1:
                return Replace(text, TextPattern().Matches(text), TextReplacements, random, "text");
            case 2 when text.Length > 0:
                var at = random.Next(text.Length);
                return (text.Remove(at, 1), $"deleted the character at {at}");
            case 3 when text.Length > 0:
                var cut = random.Next(text.Length);
                return (text[..cut], $"cut the file at {cut}");
            case 4:
                var lines = text.Split('\n');
                var line = random.Next(lines.Length);
                return (string.Join('\n', lines.Take(line + 1).Append(lines[line]).Concat(lines.Skip(line + 1))), $"doubled line {line + 1}");
            default:
                var flags = FlagPattern().Matches(text);
                if (flags.Count == 0)
                {
                    return Replace(text, NumberPattern().Matches(text), NumberReplacements, random, "number");
                }

                var flag = flags[random.Next(flags.Count)];
                var flipped = flag.Value == "true" ? "false" : "true";
                return (text.Remove(flag.Index, flag.Length).Insert(flag.Index, flipped), $"flipped {flag.Value} at {flag.Index}");
        }
    }

    private static (string, string) Replace(string text, MatchCollection matches, string[] replacements, Random random, string what)
    {
        if (matches.Count == 0)
        {
            return (text + "}", "added a stray brace");
        }

        var match = matches[random.Next(matches.Count)];
        var replacement = replacements[random.Next(replacements.Length)];
        var change = string.Create(CultureInfo.InvariantCulture, $"{what} {match.Value} at {match.Index} -> {replacement}");
        return (text.Remove(match.Index, match.Length).Insert(match.Index, replacement), change);
    }

    // Values only: a number or text after a colon or inside a list, not a key.
    [GeneratedRegex(@"(?<=[:\[,]\s*)-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();

    [GeneratedRegex(@"(?<=:\s*)""[^""\n]*""")]
    private static partial Regex TextPattern();

    [GeneratedRegex(@"\b(true|false)\b")]
    private static partial Regex FlagPattern();
}
