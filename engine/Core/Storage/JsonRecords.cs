using System.Text;
using System.Text.Json;
using Norv.Engine.Content;

namespace Norv.Engine;

/// <summary>
/// JSON for plain records: the record's serializable (authored) fields by name, in compact form, and back
/// onto an existing record. Plain data only: no type names are read or written, and engine references are
/// refused. Fields the text does not name keep their values; names the record lacks are ignored, so stored
/// text survives a record gaining or losing fields.
/// </summary>
public static class JsonRecords
{
    private const string Source = "JSON record";

    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            ValueWriter.WriteRecord(writer, record, "$", allowAssetPaths: false);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Overwrites the fields of <paramref name="record"/> from <paramref name="json"/>. Bad JSON, or a value of
    /// the wrong type, throws <see cref="ContentException"/> naming the JSON path and leaves the record unchanged.
    /// </summary>
    public static void Overwrite(string json, object record)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(record);
        using var document = ContentFile.Parse(json, Source);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(Source, "$", $"expected an object of {record.GetType().Name} fields, found {ValueReader.Describe(document.RootElement)}");
        }

        // A trial run on a copy finds every fault before the record itself is touched.
        var reader = new ValueReader(Source, references: null, ignoreUnknownFields: true);
        var trial = ObjectCloner.CopyValue(record, remap: null)!;
        reader.ApplyFields(trial, document.RootElement, "$");
        reader.ApplyFields(record, document.RootElement, "$");
    }

    public static T FromJson<T>(string json) where T : new()
    {
        object record = new T();
        Overwrite(json, record);
        return (T)record;
    }
}
