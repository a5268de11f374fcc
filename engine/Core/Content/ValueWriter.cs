/*
 * Turns an object graph into JSON by recursion, straight onto the caller's writer. Write picks a
 * converter by type, while WriteList and WriteRecord call Write again for what they hold. The path
 * grows at each level only so that a refusal can name the exact value. A refusal throws midway, so
 * the output written up to then is incomplete JSON.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>
/// Writes authored values as the JSON the value reader reads back (through <see cref="ValueConverters"/>):
/// numbers, bool, text, enums by name, vectors and quaternions as lists, colours and rects as lists, curves
/// as key lists, lists, and records as objects of their authored fields. Data assets loaded from content are
/// written as their path; other engine references are not plain data and are refused.
/// </summary>
internal static class ValueWriter
{
    public static void Write(Utf8JsonWriter writer, object? value, string path, bool allowAssetPaths)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        // The runtime type decides, not the declared one: a field typed as a base class is written
        // as the object it holds.
        ValueConverters.For(value.GetType()).Write(writer, value, path, allowAssetPaths);
    }

    public static void WriteRecord(Utf8JsonWriter writer, object record, string path, bool allowAssetPaths)
    {
        writer.WriteStartObject();
        // A field holding null is still written, as a JSON null, not left out.
        foreach (var field in AuthoredFields.Of(record.GetType()))
        {
            writer.WritePropertyName(field.Name);
            Write(writer, field.GetValue(record), ValueReader.Child(path, field.Name), allowAssetPaths);
        }

        writer.WriteEndObject();
    }

    internal static void WriteList(Utf8JsonWriter writer, object value, string path, bool allowAssetPaths)
    {
        var list = (IList)value;
        writer.WriteStartArray();
        for (var i = 0; i < list.Count; i++)
        {
            // The index goes into the path, so the third element of "items" is reported as
            // "items[2]".
            Write(writer, list[i], $"{path}[{i}]", allowAssetPaths);
        }

        writer.WriteEndArray();
    }

    internal static void WriteReference(Utf8JsonWriter writer, object value, string path, bool allowAssetPaths)
    {
        // An asset with an empty path is refused even where asset paths are allowed, since nothing
        // could be written to find it by.
        if (value is DataAsset asset && allowAssetPaths && asset.Path.Length > 0)
        {
            writer.WriteStartObject();
            writer.WriteString("asset", asset.Path);
            writer.WriteEndObject();
            return;
        }

        throw new InvalidOperationException($"{path}: {value} is an engine object, not plain data.");
    }

    internal static void RefuseNotPlainData(Utf8JsonWriter writer, object value, string path, bool allowAssetPaths) =>
        throw new InvalidOperationException($"{path}: a {value.GetType().Name} is not plain data.");

    internal static void WriteInteger(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            // Values above long.MaxValue would overflow the Convert.ToInt64 of the default case,
            // so ulong is written directly.
            case ulong u:
                writer.WriteNumberValue(u);
                break;
            case uint u:
                writer.WriteNumberValue(u);
                break;
            default:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    internal static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            // JSON has no number for these and WriteNumberValue throws on them, so they become
            // text. NaN is tested first: NaN > 0 is false and would come out as "-Infinity".
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    /// <summary>
    /// Kept apart from WriteFloat because widening changes the digits: 0.1f as a double is written
    /// 0.10000000149011612.
    /// </summary>
    internal static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    internal static void WriteFloats(Utf8JsonWriter writer, params ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (var value in values)
        {
            WriteFloat(writer, value);
        }

        writer.WriteEndArray();
    }

    internal static void WriteCurve(Utf8JsonWriter writer, EasingCurve curve)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        foreach (var key in curve.Keys)
        {
            // The four numbers carry no names, so their order is the format: time 0, value 0 and
            // tangents of 1 give [0,0,1,1].
            WriteFloats(writer, key.Time, key.Value, key.InTangent, key.OutTangent);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
