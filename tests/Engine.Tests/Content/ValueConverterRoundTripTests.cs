/*
 * Sends a sample of each value kind through ValueWriter, ValueReader and ObjectCloner, and checks
 * that nothing is lost on the way. The samples come in two groups, plain data that must round trip
 * and values the writer must refuse, and together they have to reach every converter in
 * ValueConverters.All. A second test covers what cloning does with references and callables. One
 * asset, created per test, serves both as a sample and as the only thing the reader's resolver can
 * find.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

/// <summary>Every registered value kind reads back what it writes, and clones to an equal value.</summary>
public sealed class ValueConverterRoundTripTests : EngineFixture
{
    private readonly CounterAsset m_Asset;

    public ValueConverterRoundTripTests()
    {
        m_Asset = DataAsset.Create<CounterAsset>();
        // The resolver finds the asset by comparing this path, so it has to be set before the
        // asset is written and read back.
        m_Asset.Path = "counters/first";
    }

    /// <summary>One plain-data sample per value kind, with the declared type a field of it would have.</summary>
    private (Type Declared, object Value)[] PlainSamples() =>
    [
        (typeof(string), "hello"),
        (typeof(bool), true),
        (typeof(Sides), Sides.Left | Sides.Right),
        (typeof(float), 1.5f),
        (typeof(double), 0.25),
        (typeof(decimal), 2.5m),
        (typeof(char), 'x'),
        (typeof(ulong), ulong.MaxValue),
        (typeof(short), (short)-300),
        (typeof(Vector2), new Vector2(1, 2)),
        (typeof(Vector3), new Vector3(1, 2, 3)),
        (typeof(Vector4), new Vector4(1, 2, 3, 4)),
        (typeof(Quaternion), Quaternion.CreateFromYawPitchRoll(0.5f, 0.25f, 0f)),
        (typeof(Color), new Color(1f, 0.5f, 0.25f, 1f)),
        (typeof(Rect), new Rect(1, 2, 3, 4)),
        (typeof(EasingCurve), new EasingCurve(new CurveKey(0f, 0f, 0f, 1f), new CurveKey(1f, 2f, 1f, 0f))),
        (typeof(int[]), new[] { 3, 1, 2 }),
        (typeof(List<Vector3>), new List<Vector3> { Vector3.UnitX, Vector3.UnitY }),
        (typeof(CounterAsset), m_Asset),
        (typeof(Stats), new Stats { Health = 3, Speed = 2f, Tags = ["a", "b"], Range = new Span { Min = 1, Max = 2 } }),
    ];

    /// <summary>Samples the writer refuses: engine objects without a content path, callables, inspector events.</summary>
    private static object[] NotPlainSamples() =>
    [
        new SceneObject("Loose"),
        new Action(static () => { }),
        new InspectorEvent(),
    ];

    [Fact]
    public void Every_registered_value_kind_reads_back_what_it_writes_and_clones_equal()
    {
        // Collects the converter chosen for each sample, to be compared with the whole registry at
        // the end.
        var covered = new HashSet<ValueConverter>();
        foreach (var (declared, value) in PlainSamples())
        {
            // The lookup uses the declared type, as for a field, and not the type of the value at
            // hand.
            covered.Add(ValueConverters.For(declared));
            var json = Write(value);
            var read = Read(json, declared);
            // Equivalence compares contents member by member, which suits lists and records that
            // have no equality of their own; strict also rejects members the expected value lacks.
            Assert.Equivalent(value, read, strict: true);
            Assert.Equal(json, Write(read));

            var clone = ObjectCloner.CopyValue(value, remap: null);
            Assert.Equivalent(value, clone, strict: true);
            // Strings and engine objects may be shared, and value types are copied anyway. Arrays,
            // lists, curves and records must come back as new instances, or a change to the clone
            // would reach its source.
            if (value is not (string or EngineObject) && !value.GetType().IsValueType)
            {
                Assert.NotSame(value, clone);
            }
        }

        foreach (var value in NotPlainSamples())
        {
            covered.Add(ValueConverters.For(value.GetType()));
            var refused = Assert.Throws<InvalidOperationException>(() => Write(value));
            Assert.Contains("not plain data", refused.Message, StringComparison.Ordinal);
        }

        // Fails when a registered converter was reached by no sample. A new converter therefore
        // needs an entry in PlainSamples or NotPlainSamples.
        Assert.Empty(ValueConverters.All.Except(covered));
    }

    [Fact]
    public void Clones_remap_engine_references_keep_others_and_drop_callables()
    {
        var inside = new SceneObject("Inside");
        var counterpart = new SceneObject("Counterpart");
        // Only one of the two objects has a counterpart, so the copied list shows both outcomes:
        // 'inside' is swapped, and 'outside' is kept as the same reference.
        var remap = new Dictionary<EngineObject, EngineObject> { [inside] = counterpart };

        var outside = new SceneObject("Outside");

        var copied = (List<SceneObject>)ObjectCloner.CopyValue(new List<SceneObject> { inside, outside }, remap)!;

        Assert.Equal([counterpart, outside], copied);
        // A delegate copies to null, so a clone does not call back into whatever the source was
        // wired to.
        Assert.Null(ObjectCloner.CopyValue(new Action(static () => { }), remap));
        Assert.Same(m_Asset, ObjectCloner.CopyValue(m_Asset, remap));
    }

    /// <summary>
    /// Asset paths are allowed here because the asset sample can only be written as its path. The
    /// writer must be disposed before the stream is read, since that flushes it.
    /// </summary>
    private static string Write(object? value)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            ValueWriter.Write(writer, value, "$", allowAssetPaths: true);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The text comes straight from Write and is already valid JSON, so no quotes are replaced.
    /// </summary>
    private object? Read(string json, Type type) =>
        new ValueReader("test.json", new AssetsByPath(m_Asset)).Read(JsonDocument.Parse(json).RootElement, type, "$", existing: null);

    /// <summary>Resolves the one sample asset by its path; every other reference is a test failure.</summary>
    private sealed class AssetsByPath(CounterAsset asset) : IContentReferences
    {
        public EngineObject ResolveObject(string reference, Type wanted, string jsonPath) => throw new InvalidOperationException(reference);

        /// <summary>
        /// An unknown path throws instead of returning null, so a path garbled in writing cannot
        /// pass for an empty reference.
        /// </summary>
        public DataAsset ResolveAsset(string path, Type wanted, string jsonPath) =>
            path == asset.Path ? asset : throw new InvalidOperationException(path);

        public EngineObject ResolveTemplate(string path, Type wanted, string jsonPath) => throw new InvalidOperationException(path);

        public object? ResolveResource(string path, Type wanted, string jsonPath) => null;

        /// <summary>
        /// With no type counted as a resource, the samples are read as values or assets.
        /// </summary>
        public bool IsResourceType(Type type) => false;
    }
}
