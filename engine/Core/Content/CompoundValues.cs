/*
 * Turns authored JSON into rotations, colours and curves, with Floats as the shared reader that
 * turns a list or an object into an array of floats. Each other method first handles the forms
 * that are its own, such as "euler", a hex string or "keys", then hands the numbers to Floats and
 * interprets what comes back. No state is kept; the path passed along grows with each step inward,
 * so an error names the exact element at fault.
 */
using System.Numerics;
using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>The values made of several numbers: vectors, rotations, colours, rects and curves, each in its list and object form.</summary>
internal static class CompoundValues
{
    /// <summary>
    /// The two forms return different lengths: a list gives as many numbers as were written,
    /// between min and max, while an object always gives names.Length numbers in the order of
    /// names, whatever order the members had. Callers that test the length can therefore tell short
    /// lists apart, but not objects with members left out.
    /// </summary>
    public static float[] Floats(ValueReader reader, JsonElement json, string path, string what, string[] names, int min, int max)
    {
        if (json.ValueKind == JsonValueKind.Array)
        {
            var count = json.GetArrayLength();
            if (count < min || count > max)
            {
                throw reader.Error(path, $"expected {what} of {(min == max ? $"{min}" : $"{min} to {max}")} numbers, found {count}");
            }

            var values = new float[count];
            var i = 0;
            foreach (var item in json.EnumerateArray())
            {
                values[i] = (float)reader.ReadNumber(item, typeof(float), $"{path}[{i}]");
                i++;
            }

            return values;
        }

        if (json.ValueKind == JsonValueKind.Object)
        {
            // Members left out stay 0; seen counts those given, so that min can be enforced
            // afterwards.
            var values = new float[names.Length];
            var seen = 0;
            foreach (var member in json.EnumerateObject())
            {
                var index = Array.IndexOf(names, member.Name);
                if (index < 0)
                {
                    throw reader.Error(ValueReader.Child(path, member.Name), $"{what} has no component \"{member.Name}\" (use {string.Join(", ", names)})");
                }

                values[index] = (float)reader.ReadNumber(member.Value, typeof(float), ValueReader.Child(path, member.Name));
                seen++;
            }

            if (seen < min)
            {
                throw reader.Error(path, $"expected {what} with {string.Join(", ", names)}");
            }

            return values;
        }

        throw reader.Mismatch(path, what, json);
    }

    /// <summary>
    /// Three numbers are Euler degrees and four a quaternion. The x, y, z, w object form always
    /// comes back as four, so it is read as a quaternion; Euler angles in object form go under
    /// "euler".
    /// </summary>
    public static Quaternion ReadRotation(ValueReader reader, JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("euler", out var euler))
        {
            if (json.EnumerateObject().Count() != 1)
            {
                throw reader.Error(path, "a rotation given by \"euler\" takes no other members");
            }

            var e = Floats(reader, euler, ValueReader.Child(path, "euler"), "Euler angles [x, y, z] in degrees", ["x", "y", "z"], 3, 3);
            return Rotations.Euler(new Vector3(e[0], e[1], e[2]));
        }

        var v = Floats(reader, json, path, "a rotation ([x, y, z] Euler degrees or [x, y, z, w] quaternion)", ["x", "y", "z", "w"], 3, 4);
        if (v.Length == 3)
        {
            return Rotations.Euler(new Vector3(v[0], v[1], v[2]));
        }

        // A near-zero quaternion has no direction to normalize, and dividing by its length would
        // give meaningless numbers, so it is refused first. Others are scaled to unit length: [0,
        // 0, 0, 2] has squared length 4 and becomes [0, 0, 0, 1].
        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        if (q.LengthSquared() < 1e-12f)
        {
            throw reader.Error(path, "a quaternion of length zero is not a rotation");
        }

        // Unit quaternions are kept as written, so a written rotation reads back exactly.
        return MathF.Abs(q.LengthSquared() - 1f) < 1e-5f ? q : Quaternion.Normalize(q);
    }

    public static Color ReadColor(ValueReader reader, JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString();
            return Color.TryFromHex(text, out var hex) ? hex : throw reader.Error(path, $"\"{text}\" is not a colour (use \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a])");
        }

        var v = Floats(reader, json, path, "a colour [r, g, b] or [r, g, b, a]", ["r", "g", "b", "a"], 3, 4);
        // An object without "a" comes back with v[3] at 0, which would make the colour
        // transparent, so the JSON itself is asked: {"r": 1, "g": 0, "b": 0} gets alpha 1, and so
        // does [1, 0, 0].
        return new Color(v[0], v[1], v[2], v.Length > 3 && (json.ValueKind == JsonValueKind.Array || json.TryGetProperty("a", out _)) ? v[3] : 1f);
    }

    public static EasingCurve ReadCurve(ValueReader reader, JsonElement json, string path)
    {
        var keysJson = json;
        var keysPath = path;
        if (json.ValueKind == JsonValueKind.Object)
        {
            // "keys" must be the only member, so a stray one is reported, not ignored.
            if (!json.TryGetProperty("keys", out keysJson) || json.EnumerateObject().Count() != 1)
            {
                throw reader.Error(path, "a curve is {\"keys\": [...]} or a list of keys");
            }

            keysPath = ValueReader.Child(path, "keys");
        }

        if (keysJson.ValueKind != JsonValueKind.Array)
        {
            throw reader.Mismatch(keysPath, "a list of curve keys", keysJson);
        }

        var keys = new List<CurveKey>();
        var i = 0;
        foreach (var key in keysJson.EnumerateArray())
        {
            var keyPath = $"{keysPath}[{i++}]";
            if (key.ValueKind == JsonValueKind.Array)
            {
                // No names are needed, as only the list form reaches this call.
                var v = Floats(reader, key, keyPath, "a curve key [time, value] or [time, value, inTangent, outTangent]", [], 2, 4);
                if (v.Length == 3)
                {
                    throw reader.Error(keyPath, "a curve key has 2 numbers (time, value) or 4 (time, value, inTangent, outTangent)");
                }

                // The length is 2 or 4 here; [0, 1] makes a key at time 0 with value 1 and both
                // tangents 0.
                keys.Add(new CurveKey(v[0], v[1], v.Length > 2 ? v[2] : 0f, v.Length > 3 ? v[3] : 0f));
            }
            else
            {
                var v = Floats(reader, key, keyPath, "a curve key", ["time", "value", "inTangent", "outTangent"], 2, 4);
                // Four numbers are always present in the object form, with 0 for a tangent left
                // out.
                keys.Add(new CurveKey(v[0], v[1], v[2], v[3]));
            }
        }

        // Kept in time order, as evaluation expects; keys at the same time keep their authored order.
        return new EasingCurve([.. keys.OrderBy(k => k.Time)]);
    }
}
