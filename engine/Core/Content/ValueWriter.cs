using System.Collections;
using System.Numerics;
using System.Text.Json;
using Norv.Engine.Tweening;

namespace Norv.Engine.Content;

/// <summary>
/// Writes authored values as the JSON the value reader reads back: numbers, bool, text, enums by name,
/// vectors and quaternions as lists, colours and rects as lists, curves as key lists, lists, and records
/// as objects of their authored fields. Data assets loaded from content are written as their path; other
/// engine references are not plain data and are refused.
/// </summary>
internal static class ValueWriter
{
    public static void Write(Utf8JsonWriter writer, object? value, string path, bool allowAssetPaths)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                return;
            case string text:
                writer.WriteStringValue(text);
                return;
            case bool flag:
                writer.WriteBooleanValue(flag);
                return;
            case float single:
                WriteFloat(writer, single);
                return;
            case double number:
                if (double.IsFinite(number))
                {
                    writer.WriteNumberValue(number);
                }
                else
                {
                    writer.WriteStringValue(double.IsNaN(number) ? "NaN" : number > 0 ? "Infinity" : "-Infinity");
                }

                return;
            case decimal money:
                writer.WriteNumberValue(money);
                return;
            case char character:
                writer.WriteStringValue(character.ToString());
                return;
            case Enum:
                writer.WriteStringValue(value.ToString());
                return;
            case Vector2 v:
                WriteFloats(writer, v.X, v.Y);
                return;
            case Vector3 v:
                WriteFloats(writer, v.X, v.Y, v.Z);
                return;
            case Vector4 v:
                WriteFloats(writer, v.X, v.Y, v.Z, v.W);
                return;
            case Quaternion q:
                WriteFloats(writer, q.X, q.Y, q.Z, q.W);
                return;
            case Color c:
                WriteFloats(writer, c.R, c.G, c.B, c.A);
                return;
            case Rect r:
                WriteFloats(writer, r.X, r.Y, r.Width, r.Height);
                return;
            case EasingCurve curve:
                WriteCurve(writer, curve);
                return;
            case DataAsset asset when allowAssetPaths && asset.Path.Length > 0:
                writer.WriteStartObject();
                writer.WriteString("asset", asset.Path);
                writer.WriteEndObject();
                return;
            case EngineObject engineObject:
                throw new InvalidOperationException($"{path}: {engineObject} is an engine object, not plain data.");
            case IList list:
                writer.WriteStartArray();
                for (var i = 0; i < list.Count; i++)
                {
                    Write(writer, list[i], $"{path}[{i}]", allowAssetPaths);
                }

                writer.WriteEndArray();
                return;
        }

        var type = value.GetType();
        if (type.IsPrimitive)
        {
            WriteInteger(writer, value);
            return;
        }

        if (typeof(Delegate).IsAssignableFrom(type) || value is InspectorEventBase)
        {
            throw new InvalidOperationException($"{path}: a {type.Name} is not plain data.");
        }

        WriteRecord(writer, value, path, allowAssetPaths);
    }

    public static void WriteRecord(Utf8JsonWriter writer, object record, string path, bool allowAssetPaths)
    {
        writer.WriteStartObject();
        foreach (var field in AuthoredFields.Of(record.GetType()))
        {
            writer.WritePropertyName(field.Name);
            Write(writer, field.GetValue(record), ValueReader.Child(path, field.Name), allowAssetPaths);
        }

        writer.WriteEndObject();
    }

    private static void WriteInteger(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case ulong u:
                writer.WriteNumberValue(u);
                break;
            case uint u:
                writer.WriteNumberValue(u);
                break;
            default:
                writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    private static void WriteFloats(Utf8JsonWriter writer, params ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (var value in values)
        {
            WriteFloat(writer, value);
        }

        writer.WriteEndArray();
    }

    private static void WriteCurve(Utf8JsonWriter writer, EasingCurve curve)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        foreach (var key in curve.Keys)
        {
            WriteFloats(writer, key.Time, key.Value, key.InTangent, key.OutTangent);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
