namespace Norv.Engine;

/// <summary>
/// The attribution service of a run: every tracked event is written as one JSON line (its token,
/// its receipt when it has one, and when it happened) to "attribution.jsonl" in the engine's data
/// folder. It opens no network connection and records nothing else.
/// </summary>
public sealed class AttributionSdk : IDisposable
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesFile m_File;

    public AttributionSdk(string? dataDirectory) => m_File = new JsonLinesFile(dataDirectory, FileName);

    /// <summary>The attribution service of the running engine, installed when it started (reading creates nothing).</summary>
    public static AttributionSdk Current => EngineInstance.Current.GetService<AttributionSdk>();

    /// <summary>The file the events go to, or none when the engine has no data folder.</summary>
    public string? FilePath => m_File.FilePath;

    /// <summary>Where each event goes besides the file (none by default): an exporter to a collector.</summary>
    public IEventLineForwarder? Forwarder
    {
        get => m_File.Forwarder;
        set => m_File.Forwarder = value;
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        var at = DateTime.UtcNow;
        m_File.Append(w =>
        {
            w.WriteString("time", at);
            w.WriteString("token", attributionEvent.Token);
            if (attributionEvent.Receipt is not null)
            {
                w.WriteString("receipt", attributionEvent.Receipt);
            }
        });
    }

    /// <summary>Closes the file; the engine does it at shutdown.</summary>
    public void Dispose() => m_File.Dispose();
}
