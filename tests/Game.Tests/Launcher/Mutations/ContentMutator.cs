/*
 * Turns a seed into one repeatable piece of damage. Apply draws a kind, shuffles the files open to
 * it and tries them in turn until one takes the damage; a helper that returns null has left its
 * file untouched. Byte damage is written or deleted directly, while the other kinds list the
 * parsed values as JsonSpots, change the tree and write it back. The draws share one Random, so
 * changing their order, a table's length or the set of files changes what a seed stands for.
 * MustFail tells the caller whether the game has to refuse the result.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Norv.Velmora.Tests.Launcher.Mutations;

/// <summary>
/// Damages one file of a content copy, chosen with the damage kind by a seeded generator so that any case can be
/// replayed from its seed. Structural damage parses the file (comments dropped) and writes it back; byte damage
/// (truncation, invalid UTF-8, an empty or missing file) works on the file as it is, fonts included.
/// </summary>
internal static class ContentMutator
{
    /// <summary>
    /// Nothing in this text needs JSON escaping, so it appears in the written file exactly as here.
    /// It must not occur in the content itself, because the later swap replaces every occurrence.
    /// </summary>
    private const string Marker = "@@MUTATION@@";

    /// <summary>
    /// Entries are JSON source that gets parsed, hence the inner quotes on the last two: JSON has
    /// no number for them, so they go in as strings. 2147483648 is one above the largest int, and
    /// 1e39 is beyond the range of a float.
    /// </summary>
    private static readonly string[] ExtremeNumbers = ["1e39", "-1e39", "2147483648", "-2147483649", "1e308", "-1", "0", "-0.001", "1e-45", "99999999", "\"NaN\"", "\"Infinity\""];
    private static readonly string[] OutsidePaths = ["../outside.asset.json", "/etc/passwd", "../../../../etc/hostname", "data/../../escape.asset.json", "C:/Windows/win.ini", "~/secret.json"];
    private static readonly byte[][] BadUtf8 = [[0xFF], [0xC3], [0xED, 0xA0, 0x80], [0xC0, 0xAF], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xE2, 0x82]];
    private static readonly int[] NestingDepths = [129, 1_000, 100_000];
    private static readonly int[] StringLengths = [10_000, 1_000_000];

    private static readonly JsonDocumentOptions s_Read = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonSerializerOptions s_Write = new() { WriteIndented = true, MaxDepth = 256, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static Mutation Apply(string root, int seed)
    {
        var random = new Random(seed);
        // The kind is an index into the enum's values, so a new DamageKind member changes the kind
        // that existing seeds draw.
        var kinds = Enum.GetValues<DamageKind>();
        var kind = kinds[random.Next(kinds.Length)];
        var candidates = Files(root, kind).ToArray();
        random.Shuffle(candidates);
        foreach (var file in candidates)
        {
            var full = Path.Combine(root, file);
            var damaged = file.EndsWith(".json", StringComparison.Ordinal) ? DamageJson(kind, root, file, full, random) : DamageBinary(kind, root, file, full, random);
            if (damaged is { } done)
            {
                return new Mutation(seed, kind, file, done.Change, done.MustFail);
            }
        }

        throw new InvalidOperationException($"seed {seed}: no content file can take the damage {kind}");
    }

    /// <summary>The content files a kind may damage (relative, with '/'), in a stable order: JSON files, and fonts for byte damage.</summary>
    private static IEnumerable<string> Files(string root, DamageKind kind)
    {
        // Directory enumeration promises no order, so the ordinal sort at the end is what makes
        // the seeded shuffle repeatable on another machine.
        var patterns = kind is DamageKind.Truncation or DamageKind.EmptyFile or DamageKind.MissingFile ? new[] { "*.json", "*.ttf" } : ["*.json"];
        // The schemas serve editors; the game reads none of them (it only checks that a named one is there).
        return patterns.SelectMany(pattern => Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories))
            .Select(full => Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(file => !file.EndsWith(".schema.json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
    }

    private static (string Change, bool MustFail)? DamageBinary(DamageKind kind, string root, string file, string full, Random random)
    {
        var bytes = File.ReadAllBytes(full);
        switch (kind)
        {
            case DamageKind.Truncation when bytes.Length > 1:
                // The cut lies between 0 and Length - 1, so at least one byte is lost; a cut at 0
                // leaves an empty file.
                var cut = random.Next(bytes.Length);
                File.WriteAllBytes(full, bytes[..cut]);
                return ($"cut at byte {cut} of {bytes.Length}", true);
            case DamageKind.EmptyFile:
                File.WriteAllBytes(full, []);
                return ("emptied", true);
            case DamageKind.MissingFile:
                return Delete(root, file, full);
            default:
                return null;
        }
    }

    private static (string Change, bool MustFail)? DamageJson(DamageKind kind, string root, string file, string full, Random random)
    {
        var bytes = File.ReadAllBytes(full);
        switch (kind)
        {
            case DamageKind.Truncation:
                var text = Encoding.UTF8.GetString(bytes);
                var last = text.LastIndexOfAny(['}', ']']);
                // This rejects a text with no closing bracket (-1) and one that starts with it
                // (0), where no cut of at least one character would fit. For {"a": 1} the last
                // bracket is at 7, so the cut is 1 to 7 and at most {"a": 1 remains.
                if (last < 1)
                {
                    return null;
                }

                // Cut before the last closing bracket: what is left is never whole JSON.
                var cut = random.Next(1, last + 1);
                File.WriteAllText(full, text[..cut]);
                return ($"cut at character {cut} of {text.Length}", true);
            case DamageKind.EmptyFile:
                File.WriteAllBytes(full, []);
                return ("emptied", true);
            case DamageKind.MissingFile:
                return Delete(root, file, full);
            case DamageKind.ParserSuiteText:
                var index = random.Next(ParserSuiteTexts.All.Count);
                File.WriteAllText(full, ParserSuiteTexts.All[index]);
                return (string.Create(CultureInfo.InvariantCulture, $"replaced by parser suite text {index} ({Shorten(ParserSuiteTexts.All[index])})"), false);
            case DamageKind.InvalidUtf8:
                // The upper bound is one past the length so that the bytes can also be appended at
                // the very end.
                var at = random.Next(bytes.Length + 1);
                var bad = BadUtf8[random.Next(BadUtf8.Length)];
                File.WriteAllBytes(full, [.. bytes[..at], .. bad, .. bytes[at..]]);
                return ($"inserted {Convert.ToHexString(bad)} at byte {at}", true);
        }

        // Only the structural kinds get here, as the cases above all return. A file that does not
        // parse, or holds just null, is passed over and Apply tries the next one.
        JsonNode? tree;
        try
        {
            tree = JsonNode.Parse(bytes, documentOptions: s_Read);
        }
        catch (JsonException)
        {
            return null;
        }

        if (tree is null)
        {
            return null;
        }

        var spots = JsonSpot.All(tree);
        var replacement = (string?)null;
        var change = Structural(kind, spots, random, ref replacement);
        if (change is null)
        {
            return null;
        }

        var written = tree.ToJsonString(s_Write);
        if (replacement is not null)
        {
            written = written.Replace(replacement.Split('\u0000')[0], replacement.Split('\u0000')[1], StringComparison.Ordinal);
        }

        File.WriteAllText(full, written);
        return change;
    }

    // Damage on the parsed tree; what cannot be a tree (deep nesting, a duplicate key) goes in as a marker that
    // <paramref name="replacement"/> swaps for its text ("marker\0text") once the tree is written.
    private static (string Change, bool MustFail)? Structural(DamageKind kind, List<JsonSpot> spots, Random random, ref string? replacement)
    {
        // When no value suits the kind, Pick returns null, the guard fails and control reaches the
        // default, so the file is skipped.
        switch (kind)
        {
            case DamageKind.DeletedKey when Pick(spots.Where(s => s.Key is not null), random) is { } spot:
                ((JsonObject)spot.Parent).Remove(spot.Key!);
                return ($"deleted {spot.Path}", false);
            case DamageKind.ChangedType when Pick(spots, random) is { } spot:
                var (other, described) = OtherKind(spot.Node);
                spot.Replace(other);
                return ($"{spot.Path} -> {described}", true);
            case DamageKind.ExtremeNumber when Pick(spots.Where(s => s.IsNumber), random) is { } spot:
                var extreme = ExtremeNumbers[random.Next(ExtremeNumbers.Length)];
                spot.Replace(JsonNode.Parse(extreme));
                // The spot still holds the node it was created with, so the old value can be
                // reported after the replacement.
                return ($"{spot.Path}: {spot.Node!.ToJsonString()} -> {extreme}", false);
            case DamageKind.UnknownType when Pick(spots.Where(s => s.Key == "type" && s.IsText(out _)), random) is { } spot:
                spot.Replace(JsonValue.Create("NoSuchType"));
                return ($"{spot.Path}: {spot.Node!.ToJsonString()} -> \"NoSuchType\"", true);
            case DamageKind.DuplicateKey when Pick(spots.Where(s => s.Key is not null), random) is { } spot:
                ((JsonObject)spot.Parent)[Marker] = spot.Node?.DeepClone();
                // The tree cannot hold one key twice, so the copy sits under the marker until the
                // file is written. It is a deep clone because a JsonNode can have only one parent.
                replacement = $"\"{Marker}\":\u0000{JsonSerializer.Serialize(spot.Key)}:";
                return ($"{spot.Path} given twice", true);
            case DamageKind.SwappedReferences:
                var references = spots.Where(s => s.IsText(out var t) && (s.Key == "ref" || LooksLikePath(t))).ToList();
                // The second reference must differ in its text from the first; swapping equal ones
                // would change nothing yet be reported as damage.
                if (Pick(references, random) is not { } first || Pick(references.Where(r => r.Node!.ToJsonString() != first.Node!.ToJsonString()), random) is not { } second)
                {
                    return null;
                }

                // Both values are cloned before either is replaced, because a node that still has
                // a parent cannot be assigned to another place.
                var (a, b) = (first.Node!.DeepClone(), second.Node!.DeepClone());
                first.Replace(b);
                second.Replace(a);
                return ($"swapped {first.Path} ({a.ToJsonString()}) and {second.Path} ({b.ToJsonString()})", false);
            case DamageKind.DeepNesting when Pick(spots, random) is { } spot:
                var depth = NestingDepths[random.Next(NestingDepths.Length)];
                var objects = random.Next(2) == 0;
                spot.Replace(JsonValue.Create(Marker));
                // The nested text is put in after serialization, so the writer's depth limit of
                // 256 does not apply to it. Objects need a value at the innermost level, hence the
                // 1; lists may end empty.
                replacement = $"\"{Marker}\"\u0000" + (objects
                    ? string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth)
                    : new string('[', depth) + new string(']', depth));
                return (string.Create(CultureInfo.InvariantCulture, $"{spot.Path} -> {(objects ? "objects" : "lists")} {depth} deep"), true);
            case DamageKind.LongString when Pick(spots.Where(s => s.IsText(out _)), random) is { } spot:
                var length = StringLengths[random.Next(StringLengths.Length)];
                // The repeated word has 8 characters, and one extra repeat covers the division's
                // remainder: for 10,000 that is 1,251 repeats or 10,008 characters, cut back to
                // 10,000.
                spot.Replace(JsonValue.Create(string.Concat(Enumerable.Repeat("Velmora ", (length / 8) + 1))[..length]));
                return (string.Create(CultureInfo.InvariantCulture, $"{spot.Path} -> a text of {length} characters"), false);
            case DamageKind.PathOutOfFolder when Pick(spots.Where(s => s.IsText(out var t) && LooksLikePath(t)), random) is { } spot:
                var outside = OutsidePaths[random.Next(OutsidePaths.Length)];
                spot.Replace(JsonValue.Create(outside));
                return ($"{spot.Path}: {spot.Node!.ToJsonString()} -> \"{outside}\"", true);
            default:
                return null;
        }
    }

    private static (string Change, bool MustFail) Delete(string root, string file, string full)
    {
        // The file goes first so that the search below cannot find its name in its own text. For
        // data/Coins.asset.json it looks for that path anywhere in a JSON text, or for
        // "data/Coins" in quotes.
        File.Delete(full);
        // A file nothing names may go; one that another file names (by path, or by resources-store path without extension), or a font, must not.
        var named = file.EndsWith(".ttf", StringComparison.Ordinal) || file == "build.json" || Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(File.ReadAllText)
            .Any(text => text.Contains(file, StringComparison.Ordinal) || text.Contains($"\"{file.Split('.')[0]}\"", StringComparison.Ordinal));
        return ("deleted the file", named);
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>
    /// Both a slash and an extension are needed: data/Levels.asset.json qualifies, while an object
    /// path such as rig/Throw Target does not and counts as a reference only through its "ref" key.
    /// </summary>
    private static bool LooksLikePath(string text) => text.Contains('/', StringComparison.Ordinal) && Path.HasExtension(text);

    /// <summary>
    /// Each arm answers with a different JSON kind than it was given, which is why ChangedType can
    /// demand a refusal. The nodes are created per call, since one node cannot sit in two trees.
    /// </summary>
    private static (JsonNode? Value, string Described) OtherKind(JsonNode? node) => node switch
    {
        JsonObject => (JsonValue.Create("x"), "text \"x\" for an object"),
        JsonArray => (JsonValue.Create("x"), "text \"x\" for a list"),
        JsonValue value when value.GetValueKind() == JsonValueKind.String => (JsonValue.Create(7), "the number 7 for a text"),
        JsonValue value when value.GetValueKind() == JsonValueKind.Number => (JsonValue.Create("seven"), "text \"seven\" for a number"),
        JsonValue value when value.GetValueKind() is JsonValueKind.True or JsonValueKind.False => (JsonValue.Create("yes"), "text \"yes\" for a flag"),
        _ => (new JsonArray(), "a list for null"),
    };

    private static JsonSpot? Pick(IEnumerable<JsonSpot> spots, Random random)
    {
        // The sequence is made a list once, so that the count and the index refer to the same
        // items. An empty one returns null without using up a random draw.
        var list = spots as IList<JsonSpot> ?? [.. spots];
        return list.Count == 0 ? null : list[random.Next(list.Count)];
    }
}
