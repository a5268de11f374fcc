[assembly: Norv.Engine.StartupService(typeof(Norv.Engine.UI.FontLibrary), 8)]

namespace Norv.Engine.UI;

/// <summary>
/// The fonts labels use when none is set: a regular and a bold face. By default these are the DejaVu Sans
/// faces shipped under the content's "fonts" folder, found in the engine's content root or, for tests and
/// tools, in "game/content/fonts" or "content/fonts" above the running program.
/// </summary>
public sealed class FontLibrary
{
    public const string RegularFileName = "DejaVuSans.ttf";
    public const string BoldFileName = "DejaVuSans-Bold.ttf";

    private static readonly Dictionary<string, Font> s_Loaded = [];

    private Font? m_Regular;
    private Font? m_Bold;

    public static FontLibrary Of(EngineInstance engine) => engine.GetService<FontLibrary>();

    /// <summary>The regular face; loaded from the shipped font on first use.</summary>
    public Font Regular
    {
        get => m_Regular ??= LoadShipped(RegularFileName);
        set => m_Regular = value;
    }

    /// <summary>The bold face; loaded from the shipped font on first use.</summary>
    public Font Bold
    {
        get => m_Bold ??= LoadShipped(BoldFileName);
        set => m_Bold = value;
    }

    /// <summary>The folder holding the shipped fonts, or null when none is found.</summary>
    public static string? FindFontFolder()
    {
        var contentRoot = EngineInstance.HasCurrent ? EngineInstance.Current.ContentRoot : null;
        if (contentRoot is not null && File.Exists(Path.Combine(contentRoot, "fonts", RegularFileName)))
        {
            return Path.Combine(contentRoot, "fonts");
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            foreach (var relative in (ReadOnlySpan<string>)["content/fonts", "game/content/fonts"])
            {
                var candidate = Path.Combine(dir.FullName, relative);
                if (File.Exists(Path.Combine(candidate, RegularFileName)))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    private static Font LoadShipped(string fileName)
    {
        var folder = FindFontFolder() ?? throw new FileNotFoundException(
            $"No font for text: {fileName} was not found under the content root's fonts folder. Set FontLibrary.Regular and Bold, or ship the fonts.");
        var path = Path.Combine(folder, fileName);
        // Font files are immutable: parse each once per process, whatever the number of engines (tests make many).
        lock (s_Loaded)
        {
            if (!s_Loaded.TryGetValue(path, out var font))
            {
                font = Font.Load(path);
                s_Loaded[path] = font;
            }

            return font;
        }
    }
}
