/*
 * Maps a type to the converter whose delegates read, write and clone its values. Callers go
 * through For, which scans the table in order on the first request for a type and answers from a
 * cache afterwards. The table holds little logic itself: reading is handed to the ValueReader,
 * CompoundValues or InspectorEventReader, writing mostly to ValueWriter, and deep copies to
 * ObjectCloner. The private helpers below the table adapt those calls to the converter delegates
 * and settle the cases where one entry must choose between a reference, a resource and a record.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>
/// The one list of authored value kinds: how each is read from content, written back and cloned. The
/// value reader asks by the declared type of a field, the writer and the cloner by the type of the value;
/// the first converter that handles the type serves it, and the last one (records) handles every type.
/// </summary>
internal static class ValueConverters
{
    /// <summary>
    /// Order decides which entry wins, so specific kinds stand before broad ones. Char, bool, float
    /// and double must precede the IsPrimitive entry, which would otherwise take them as whole
    /// numbers; decimal is not a primitive and would fall through to the record. Likewise
    /// delegates, which clone to null, and engine references, which are remapped, would be copied
    /// as plain records if they came after the last entry.
    /// </summary>
    private static readonly ValueConverter[] s_All =
    [
        Exact<string>(static (r, j, _, p, _) => j.ValueKind == JsonValueKind.String ? j.GetString() : throw r.Mismatch(p, "text", j), static (w, v) => w.WriteStringValue(v)),
        Exact<bool>(static (r, j, _, p, _) => j.ValueKind is JsonValueKind.True or JsonValueKind.False ? j.GetBoolean() : throw r.Mismatch(p, "true or false", j), static (w, v) => w.WriteBooleanValue(v)),
        new("enum", static t => t.IsEnum, static (r, j, t, p, _) => r.ReadEnum(j, t, p), static (w, v, _, _) => w.WriteStringValue(v.ToString()), Same),
        Exact<float>(Number, ValueWriter.WriteFloat),
        Exact<double>(Number, ValueWriter.WriteDouble),
        Exact<decimal>(Number, static (w, v) => w.WriteNumberValue(v)),
        Exact<char>(Number, static (w, v) => w.WriteStringValue(v.ToString())),

        // Every other primitive is a whole number (bool, char, float and double are served above).
        new("whole number", static t => t.IsPrimitive, Number, static (w, v, _, _) => ValueWriter.WriteInteger(w, v), Same),
        Exact<Vector2>(
            static (r, j, _, p, _) =>
            {
                var v = CompoundValues.Floats(r, j, p, "a 2-vector", ["x", "y"], 2, 2);
                return new Vector2(v[0], v[1]);
            },
            static (w, v) => ValueWriter.WriteFloats(w, v.X, v.Y)),
        Exact<Vector3>(
            static (r, j, _, p, _) =>
            {
                var v = CompoundValues.Floats(r, j, p, "a 3-vector", ["x", "y", "z"], 3, 3);
                return new Vector3(v[0], v[1], v[2]);
            },
            static (w, v) => ValueWriter.WriteFloats(w, v.X, v.Y, v.Z)),
        Exact<Vector4>(
            static (r, j, _, p, _) =>
            {
                var v = CompoundValues.Floats(r, j, p, "a 4-vector", ["x", "y", "z", "w"], 4, 4);
                return new Vector4(v[0], v[1], v[2], v[3]);
            },
            static (w, v) => ValueWriter.WriteFloats(w, v.X, v.Y, v.Z, v.W)),
        Exact<Quaternion>(static (r, j, _, p, _) => CompoundValues.ReadRotation(r, j, p), static (w, q) => ValueWriter.WriteFloats(w, q.X, q.Y, q.Z, q.W)),
        Exact<Color>(static (r, j, _, p, _) => CompoundValues.ReadColor(r, j, p), static (w, c) => ValueWriter.WriteFloats(w, c.R, c.G, c.B, c.A)),
        Exact<Rect>(
            static (r, j, _, p, _) =>
            {
                var v = CompoundValues.Floats(r, j, p, "a rect [x, y, width, height]", ["x", "y", "width", "height"], 4, 4);
                // Same order as the writer below emits, so a written rect reads back unchanged;
                // change both sides together.
                return new Rect(v[0], v[1], v[2], v[3]);
            },
            static (w, v) => ValueWriter.WriteFloats(w, v.X, v.Y, v.Width, v.Height)),
        Exact<EasingCurve>(static (r, j, _, p, _) => CompoundValues.ReadCurve(r, j, p), ValueWriter.WriteCurve, static (v, _) => new EasingCurve([.. ((EasingCurve)v).Keys])),
        new(
            "inspector event",
            static t => typeof(InspectorEventBase).IsAssignableFrom(t),
            static (r, j, t, p, e) => InspectorEventReader.Read(r, j, t, p, e),
            ValueWriter.RefuseNotPlainData,
            ObjectCloner.CopyRecord),
        new("array", static t => t.IsArray, static (r, j, t, p, _) => r.ReadArray(j, t, p), ValueWriter.WriteList, ObjectCloner.CopyArray),
        new("list", IsList, static (r, j, t, p, _) => r.ReadList(j, t, p), ValueWriter.WriteList, ObjectCloner.CopyList),
        new("delegate", static t => typeof(Delegate).IsAssignableFrom(t), ReadRecordOrResource, ValueWriter.RefuseNotPlainData, static (_, _) => null),

        // Interfaces (an IStorableResource field) take references too; the referenced object must implement them.
        new("reference", static t => typeof(EngineObject).IsAssignableFrom(t) || t.IsInterface, ReadReference, ValueWriter.WriteReference, Remap),
        new("record", static _ => true, ReadRecordOrResource, ValueWriter.WriteRecord, ObjectCloner.CopyRecord),
    ];

    /// <summary>
    /// Filled by For, one entry per distinct type. Two threads may both run the search for a new
    /// type, which does no harm: both find the same element of the table.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ValueConverter> s_ByType = new();

    /// <summary>Every converter, in the order they are asked.</summary>
    public static IReadOnlyList<ValueConverter> All => s_All;

    /// <summary>The converter serving <paramref name="type"/> (never a nullable wrapper: callers unwrap it).</summary>
    public static ValueConverter For(Type type) => s_ByType.GetOrAdd(type, static t => Array.Find(s_All, c => c.Handles(t))!);

    /// <summary>
    /// Matches the type itself, not types derived from it, and takes its name from the runtime, so
    /// the float entry is called "Single". Without a clone argument the value is shared, so a
    /// mutable class must pass its own, as EasingCurve does.
    /// </summary>
    private static ValueConverter Exact<T>(ReadValue read, Action<Utf8JsonWriter, T> write, CloneValue? clone = null) =>
        new(typeof(T).Name, static t => t == typeof(T), read, (w, v, _, _) => write(w, (T)v), clone ?? Same);

    /// <summary>
    /// Fits immutable values and boxed structs, which are copied when unboxed.
    /// </summary>
    private static object? Same(object value, IReadOnlyDictionary<EngineObject, EngineObject>? remap) => value;

    private static object? Number(ValueReader reader, JsonElement json, Type type, string path, object? existing) => reader.ReadNumber(json, type, path);

    /// <summary>
    /// True for List&lt;int&gt;, but not for IList&lt;int&gt;, an interface that the reference
    /// entry takes, nor for a class derived from a list, which ends as a record.
    /// </summary>
    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// An interface field given an array or a number, say, cannot hold a reference in that form, so
    /// it is read as a resource or record instead.
    /// </summary>
    private static object? ReadReference(ValueReader reader, JsonElement json, Type type, string path, object? existing) =>
        type.IsInterface && json.ValueKind is not (JsonValueKind.Object or JsonValueKind.String)
            ? ReadRecordOrResource(reader, json, type, path, existing)
            : reader.ReadEngineReference(json, type, path);

    /// <summary>
    /// The existing value reaches the record reader alone; a resource is read without it.
    /// </summary>
    private static object? ReadRecordOrResource(ValueReader reader, JsonElement json, Type type, string path, object? existing) =>
        reader.IsResourceType(type) ? reader.ReadResource(json, type, path) : reader.ReadRecord(json, type, path, existing);

    /// <summary>
    /// An object missing from the map keeps its original reference, so a clone still points at
    /// things outside the copied set.
    /// </summary>
    private static object? Remap(object value, IReadOnlyDictionary<EngineObject, EngineObject>? remap) =>
        remap is not null && remap.TryGetValue((EngineObject)value, out var mapped) ? mapped : value;
}
