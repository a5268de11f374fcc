using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// The part of the content check for what is not JSON: the shipped fonts the UI draws with, and the textures and
/// sounds data assets make when they are enabled (a PNG that is missing or damaged, a recipe that cannot be played).
/// Without it a damaged font shows a window with no text and an error every frame, and a damaged texture an error
/// in the log and a blank surface.
/// </summary>
internal static class MediaCheck
{
    private const string FontFolder = "fonts";

    /// <summary>Reads both shipped fonts from the content folder and measures a line with each, as the UI would.</summary>
    public static void CheckFonts(string contentRoot, List<string> problems)
    {
        foreach (var name in (ReadOnlySpan<string>)[FontLibrary.RegularFileName, FontLibrary.BoldFileName])
        {
            var path = $"{FontFolder}/{name}";
            var full = Path.Combine(contentRoot, FontFolder, name);
            if (!File.Exists(full))
            {
                problems.Add($"{path}: the font file does not exist (the UI draws its text with it)");
                continue;
            }

            try
            {
                Font.Load(full).Measure("Velmora 0123456789 €", 48f);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A font is a foreign binary format: whatever its reader throws means the file is damaged.
                problems.Add($"{path}: the font cannot be read: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Turns what the data assets' enable hooks logged during the check (they make textures and sounds) into problems
    /// of the asset's file, one per file; dispose the result to stop listening.
    /// </summary>
    public static IDisposable CollectEnableFailures(EngineInstance engine, List<string> problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Sink(LogEntry entry)
        {
            if (entry is { Level: LogLevel.Exception, Context: DataAsset { Path.Length: > 0 } asset, Exception: { } error } && seen.Add(asset.Path))
            {
                problems.Add($"{asset.Path}: $: the {asset.GetType().Name} cannot be made: {error.Message}");
            }
        }

        engine.Log.AddSink(Sink);
        return new Unsubscribe(() => engine.Log.RemoveSink(Sink));
    }

    private sealed class Unsubscribe(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
