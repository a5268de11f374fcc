/*
 * Checks the conversion between JSON and typed values, with ValueReader and ValueWriter called
 * directly and no content files involved. Read and Write wrap the two with references and asset
 * paths switched off, so only plain data passes. The accepted forms are read, compared, written
 * and read again; the refused forms must raise a ContentException with a telling problem.
 */
using System.Numerics;
using System.Text.Json;
using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

public sealed class ValueConversionTests : EngineFixture
{
    /// <summary>
    /// Single quotes become double quotes so that samples stay readable inside C# strings; a sample
    /// therefore cannot contain an apostrophe as text. With no existing value passed in, fields
    /// missing from the JSON keep the defaults of a new object.
    /// </summary>
    private static object? Read(string json, Type type) =>
        new ValueReader("test.json", references: null).Read(JsonDocument.Parse(json.Replace('\'', '"')).RootElement, type, "$", existing: null);

    private static string Write(object? value)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output and flushes when disposed, so this block has to end before
        // the stream is read.
        using (var writer = new Utf8JsonWriter(stream))
        {
            ValueWriter.Write(writer, value, "$", allowAssetPaths: false);
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Several kinds appear in more than one authored form with the same expected value. In
    /// '#FF000080' the last pair is alpha, hexadecimal 80 = 128, hence 128 / 255; a colour of three
    /// numbers gets alpha 1.
    /// </summary>
    public static TheoryData<string, Type, object> Readings => new()
    {
        { "42", typeof(int), 42 },
        { "-7", typeof(long), -7L },
        { "255", typeof(byte), (byte)255 },
        { "1.5", typeof(float), 1.5f },
        { "3.4e38", typeof(float), 3.4e38f },
        { "0.25", typeof(double), 0.25 },
        { "true", typeof(bool), true },
        { "'hello'", typeof(string), "hello" },
        { "'Angry'", typeof(Mood), Mood.Angry },
        { "'Left, Right'", typeof(Sides), Sides.Left | Sides.Right },
        { "['Left', 'Right']", typeof(Sides), Sides.Left | Sides.Right },
        { "[1, 2]", typeof(Vector2), new Vector2(1, 2) },
        { "{'x': 1, 'y': 2, 'z': 3}", typeof(Vector3), new Vector3(1, 2, 3) },
        { "[1, 2, 3, 4]", typeof(Vector4), new Vector4(1, 2, 3, 4) },
        { "'#FF000080'", typeof(Color), new Color(1f, 0f, 0f, 128 / 255f) },
        { "[0.5, 0.25, 1]", typeof(Color), new Color(0.5f, 0.25f, 1f, 1f) },
        { "[1, 2, 3, 4]", typeof(Rect), new Rect(1, 2, 3, 4) },
        { "{'x': 1, 'y': 2, 'width': 3, 'height': 4}", typeof(Rect), new Rect(1, 2, 3, 4) },
        { "[3, 1, 2]", typeof(int[]), (int[])[3, 1, 2] },
        { "[[1, 0, 0], [0, 1, 0]]", typeof(List<Vector3>), new List<Vector3> { Vector3.UnitX, Vector3.UnitY } },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Each_value_kind_reads_from_its_authored_form_and_round_trips(string json, Type type, object expected)
    {
        var value = Read(json, type);
        Assert.Equal(expected, value);
        // The round trip compares values and not text, because the writer settles on one form:
        // 'Left, Right' and ['Left', 'Right'] read as the same flags and so cannot both come back
        // as authored.
        Assert.Equal(expected, Read(Write(value), type));
    }

    /// <summary>
    /// All three forms describe a quarter turn about Y: three numbers are Euler degrees, four are a
    /// quaternion, and 0.70710678 is the sine and cosine of 45 degrees. The turn carries +Z onto
    /// +X, checked to four decimals because of rounding.
    /// </summary>
    [Theory]
    [InlineData("[0, 90, 0]")]
    [InlineData("{'euler': [0, 90, 0]}")]
    [InlineData("[0, 0.70710678, 0, 0.70710678]")]
    public void Rotations_read_as_euler_degrees_or_quaternions(string json)
    {
        var rotation = (Quaternion)Read(json, typeof(Quaternion))!;
        var turned = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.Equal(1f, turned.X, 4);
        Assert.Equal(0f, turned.Z, 4);
        Assert.Equal(rotation, Read(Write(rotation), typeof(Quaternion)));
    }

    [Fact]
    public void Curves_read_keys_with_tangents_and_evaluate_between_them()
    {
        // One key is given as an array and the other as an object, so both forms are covered
        // within one curve.
        var curve = (EasingCurve)Read("{'keys': [[0, 0, 1, 1], {'time': 1, 'value': 1, 'inTangent': 1, 'outTangent': 1}]}", typeof(EasingCurve))!;
        Assert.Equal(2, curve.Count);
        // With slope 1 at both ends, the curve from (0, 0) to (1, 1) is a straight line, so 0.5
        // gives 0.5. Past the last key the last value holds, so 3 gives 1.
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(1f, curve.Evaluate(3f));
        var again = (EasingCurve)Read(Write(curve), typeof(EasingCurve))!;
        Assert.Equal(curve.Keys, again.Keys);
    }

    [Fact]
    public void Nested_records_are_filled_field_by_field_over_their_defaults()
    {
        var stats = (Stats)Read("{'Health': 3, 'Tags': ['a'], 'Range': {'Max': 2}}", typeof(Stats))!;
        Assert.Equal(3, stats.Health);
        // Speed is absent from the JSON, so this 1 is the default of a new Stats.
        Assert.Equal(1f, stats.Speed);
        Assert.Equal(["a"], stats.Tags);
        Assert.Equal(2f, stats.Range.Max);
        var again = (Stats)Read(Write(stats), typeof(Stats))!;
        // Comparing the written text covers the written fields, nested ones included, without
        // needing equality on Stats.
        Assert.Equal(Write(stats), Write(again));
    }

    /// <summary>
    /// Some of these are well formed but wrong for the type: 300 exceeds the byte maximum of 255,
    /// 'Calm, Angry' names two values of an enum that takes one, and a quaternion of length zero
    /// describes no rotation.
    /// </summary>
    [Theory]
    [InlineData("1.5", typeof(int), "is not a whole number")]
    [InlineData("300", typeof(byte), "out of the range of Byte")]
    [InlineData("'Sad'", typeof(Mood), "\"Sad\" is not a name of Mood")]
    [InlineData("'Calm, Angry'", typeof(Mood), "Mood takes one name")]
    [InlineData("[1, 2]", typeof(Vector3), "expected a 3-vector of 3 numbers, found 2")]
    [InlineData("'#GG0000'", typeof(Color), "is not a colour")]
    [InlineData("[0, 0, 0, 0]", typeof(Quaternion), "length zero")]
    [InlineData("null", typeof(Vector2), "null is not a value")]
    [InlineData("{'Nope': 1}", typeof(Stats), "Stats has no authored field \"Nope\"")]
    [InlineData("{'ref': 'x'}", typeof(SceneObject), "not plain data")]
    public void Wrong_values_are_refused_with_the_problem(string json, Type type, string problem)
    {
        var error = Assert.Throws<ContentException>(() => Read(json, type));
        Assert.Contains(problem, error.Problem);
        Assert.Equal("test.json", error.File);
    }
}
