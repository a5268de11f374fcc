/*
 * Runs the preference store through two engine runs on one folder, starting from a file that
 * Damage has spoiled according to the seed. The first run loads the file, checks what was set
 * aside, then changes a value so that the store is written again. The second run must read that
 * value back and log no warning or error.
 */
using System.Text;

namespace Norv.Engine.Tests.Storage;

/// <summary>
/// A store file damaged by a seeded generator (cut, a byte flipped, bytes that are not UTF-8, an entry of the wrong
/// shape, a repeated key, an unknown section, nesting past any limit): loading never fails the run, what was left out
/// is kept beside the store byte for byte or entry by entry, and the store the run writes back reads clean.
/// </summary>
public sealed class PreferenceStoreDamageTests : IDisposable
{
    private const string Healthy = """
        { "ints": { "coins": 120, "level": 3 }, "floats": { "volume": 0.75, "pitch": "NaN" }, "texts": { "name": "Ådå", "glove": "red" } }
        """;

    /// <summary>
    /// JSON tokens to put in place of a good value. Among them are 2147483648, one more than an int
    /// can hold, 1e400, beyond the range of a double, and an escape for half a surrogate pair. Some
    /// fit certain places, as 1.5 does for a float, so a swap may do no harm.
    /// </summary>
    private static readonly string[] Values = ["\"lots\"", "2147483648", "[1, 2, 3]", "{}", "null", "true", "\"\\uD800\"", "1e400", "-0", "\"\"", "1.5"];

    private readonly string m_Folder = Directory.CreateTempSubdirectory("norv-prefs-damage-").FullName;

    private string FilePath => Path.Combine(m_Folder, PreferenceStore.FileName);

    /// <summary>
    /// A seed fixes the damage, so a failing case can be run again by its number.
    /// </summary>
    public static TheoryData<int> Seeds() => [.. Enumerable.Range(1, 200)];

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_damaged_store_loads_keeps_what_it_leaves_out_and_is_clean_after_one_run(int seed)
    {
        var damaged = Damage(new System.Random(seed));
        File.WriteAllBytes(FilePath, damaged);

        using (var engine = new EngineInstance(new EngineOptions { DataDirectory = m_Folder }).Start())
        {
            // The store reads its file at first use, so this read, whose result does not matter,
            // triggers the load.
            _ = Preferences.GetInt("coins");
            var kept = Directory.GetFiles(m_Folder).Select(Path.GetFileName).Order().ToArray();
            // A store file set aside whole must match the damaged bytes exactly. Otherwise a
            // warning means that single entries were dropped, and they must be in the rejected
            // file. With neither, the damage was harmless and there is nothing to check.
            if (kept.Contains(PreferenceStore.FileName + ".corrupt"))
            {
                Assert.Equal(damaged, File.ReadAllBytes(FilePath + ".corrupt"));
            }
            else if (engine.Log.Entries.Any(e => e.Level == LogLevel.Warning))
            {
                Assert.Contains(PreferenceStore.FileName + ".rejected", kept);
            }

            // Only a changed store is written at the end of a frame, so a new value is set before
            // the step.
            Preferences.SetInt("runs", 1);
            engine.Step(0.016f);
        }

        using var again = new EngineInstance(new EngineOptions { DataDirectory = m_Folder }).Start();
        Assert.Equal(1, Preferences.GetInt("runs"));
        Assert.DoesNotContain(again.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static byte[] Damage(System.Random random)
    {
        var bytes = Encoding.UTF8.GetBytes(Healthy);
        switch (random.Next(7))
        {
            case 0:
                // The upper bound of Next is exclusive, so at least the last byte is cut, and the
                // result may be empty.
                return bytes[..random.Next(bytes.Length)];
            case 1:
                var flipped = (byte[])bytes.Clone();
                flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                return flipped;
            case 2:
                var at = random.Next(bytes.Length);
                // 0xFF occurs nowhere in valid UTF-8, so the text cannot be decoded cleanly
                // wherever the two bytes land.
                return [.. bytes[..at], 0xFF, 0xC3, .. bytes[at..]];
            case 3:
                var keys = new[] { "120", "3", "0.75", "\"NaN\"", "\"Ådå\"", "\"red\"" };
                var key = keys[random.Next(keys.Length)];
                return Encoding.UTF8.GetBytes(Healthy.Replace(key, Values[random.Next(Values.Length)], StringComparison.Ordinal));
            case 4:
                return Encoding.UTF8.GetBytes(Healthy.Replace("\"level\": 3", "\"level\": 3, \"level\": 4", StringComparison.Ordinal));
            case 5:
                return Encoding.UTF8.GetBytes(Healthy.Replace("{ \"ints\"", "{ \"colours\": { \"x\": 1 }, \"ints\"", StringComparison.Ordinal));
            default:
                return Encoding.UTF8.GetBytes(Healthy.Replace("120", new string('[', 5_000) + new string(']', 5_000), StringComparison.Ordinal));
        }
    }
}
