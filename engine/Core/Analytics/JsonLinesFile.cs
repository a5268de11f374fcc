using System.Text.Json;

namespace Norv.Engine;

/// <summary>
/// An append-only file of JSON objects, one per line. Each line is flushed as soon as it is
/// written, so a crash loses at most the line being written; a torn last line left by an earlier
/// crash is closed off before new lines are added, so every later line still parses.
/// Writing problems are logged once and the events are dropped: recording must never stop a game.
/// The file does not grow for ever: a line that would take it past <see cref="MaxBytes"/> first moves it
/// aside as "name.1" (replacing the one before), so the two files together stay under twice the cap.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    /// <summary>The cap of one file unless another is given: months of play for the events this engine records.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private const byte NewLine = (byte)'\n';
    private readonly string? m_Path;
    private readonly MemoryStream m_Line = new();
    private readonly Utf8JsonWriter m_Writer;
    private FileStream? m_Stream;
    private bool m_Failed;

    /// <param name="directory">The data folder; with none, lines are built but written nowhere.</param>
    /// <param name="fileName">The file's name inside the data folder.</param>
    /// <param name="maxBytes">The size past which the file is moved aside and a new one begun.</param>
    public JsonLinesFile(string? directory, string fileName, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        MaxBytes = maxBytes;
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        if (Path.GetFileName(fileName) != fileName)
        {
            throw new ArgumentException($"'{fileName}' must be a plain file name inside the data folder.", nameof(fileName));
        }

        FileName = fileName;
        m_Path = string.IsNullOrWhiteSpace(directory) ? null : Path.Combine(directory, fileName);
        m_Writer = new Utf8JsonWriter(m_Line);
    }

    /// <summary>The file written to, or none when the engine has no data folder.</summary>
    public string? FilePath => m_Path;

    public long MaxBytes { get; }

    /// <summary>Also gets every line written (even when the file cannot be written, or there is none).</summary>
    public IEventLineForwarder? Forwarder { get; set; }

    public string FileName { get; }

    /// <summary>Where the previous file goes when the current one is full.</summary>
    public string? PreviousFilePath => m_Path is null ? null : m_Path + ".1";

    /// <summary>Writes one object: <paramref name="writeFields"/> adds its properties.</summary>
    public void Append(Action<Utf8JsonWriter> writeFields)
    {
        m_Line.SetLength(0);
        m_Writer.Reset(m_Line);
        m_Writer.WriteStartObject();
        writeFields(m_Writer);
        m_Writer.WriteEndObject();
        m_Writer.Flush();
        m_Line.WriteByte(NewLine);
        var line = m_Line.GetBuffer().AsSpan(0, (int)m_Line.Length);
        WriteLine(line);

        // The file first: whatever the forwarder does, the line is kept.
        Forwarder?.Forward(FileName, line[..^1]);
    }

    private void WriteLine(ReadOnlySpan<byte> line)
    {
        if (m_Path is null || m_Failed)
        {
            return;
        }

        try
        {
            m_Stream ??= Open(m_Path);
            if (m_Stream.Length > 0 && m_Stream.Length + line.Length > MaxBytes)
            {
                CloseStream();
                File.Move(m_Path, PreviousFilePath!, overwrite: true);
                m_Stream = Open(m_Path);
            }

            m_Stream.Write(line);
            m_Stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_Failed = true;
            CloseStream();
            if (EngineInstance.HasCurrent)
            {
                Log.Error($"Cannot write to {m_Path}; its events of this run are dropped: {e.Message}");
            }
        }
    }

    private static FileStream Open(string path)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            var last = stream.ReadByte();
            stream.Seek(0, SeekOrigin.End);
            if (last != NewLine)
            {
                stream.WriteByte(NewLine);
            }
        }

        return stream;
    }

    private void CloseStream()
    {
        try
        {
            m_Stream?.Dispose();
        }
        catch (IOException)
        {
            // Every line was flushed when written; nothing is left to lose.
        }

        m_Stream = null;
    }

    public void Dispose()
    {
        CloseStream();
        m_Writer.Dispose();
        m_Line.Dispose();
    }
}
