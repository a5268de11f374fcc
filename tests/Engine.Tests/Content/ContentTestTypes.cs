/*
 * Gives the content tests components, data assets and resource kinds whose fields cover the values
 * and references a content file can write. Hooks and listener methods add a line to one static
 * journal, and tests compare that list to see what ran and in what order. The two resource kinds
 * turn small text files into objects: one makes a plain class, the other a data asset.
 */
using System.Numerics;
using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

public static class ContentJournal
{
    /// <summary>
    /// Static, so a hook can write here without knowing the test that runs it. Entries stay in call
    /// order until something clears them, which a test does when loading has already written some.
    /// </summary>
    public static readonly List<string> Entries = [];
}

public enum Mood
{
    Calm,
    Angry,
}

/// <summary>
/// The values are single bits, so they combine: Left with Right is 3.
/// </summary>
[Flags]
public enum Sides
{
    None = 0,
    Left = 1,
    Right = 2,
}

/// <summary>Implemented by a component and a data asset, to test fields of interface type.</summary>
public interface ITagged;

public struct Span
{
    public float Min;
    public float Max;
}

/// <summary>
/// The defaults differ from zero so that a partly written record can be told from a reset one:
/// content giving just Health 4 must leave Speed at 1.
/// </summary>
public sealed class Stats
{
    public int Health = 10;
    public float Speed = 1f;
    public List<string> Tags = [];
    public Span Range;
}

/// <summary>One authored field of every value kind content supports.</summary>
public sealed class ValueHolder : Component, ITagged
{
    public int Int;
    public float Float;
    public double Double;
    public bool Bool;
    public byte Byte;
    public string? Text;
    public Mood Mood;
    public Sides Sides;
    public Vector2 V2;
    public Vector3 V3;
    public Vector4 V4;
    public Quaternion Rotation = Quaternion.Identity;
    public Color Color;
    public Rect Rect;
    public EasingCurve? Curve;
    public int[] Array = [];
    public List<Vector3> List = [];
    public Stats Stats = new();

    /// <summary>
    /// The attribute opens a private field to content, which names it "m_Long". It starts at -1 so
    /// that a field left alone differs from one set to zero.
    /// </summary>
    [Authored]
    private long m_Long = -1;

    /// <summary>
    /// Public fields count as authored here without an attribute, so this one has to opt out.
    /// </summary>
    [NotAuthored]
    public int RunTimeOnly;

    public long Long => m_Long;
}

/// <summary>References of every kind content supports.</summary>
public sealed class Linker : Component
{
    public SceneObject? m_Object;
    public ValueHolder? m_Holder;
    public Transform? m_Transform;
    public CounterAsset? m_Asset;
    public SceneObject? m_Template;
    public Linker? m_TemplateLinker;
    public FakeTexture? m_Texture;
    public List<CounterAsset> m_Assets = [];
    public Beep? m_Beep;
    public ITagged? m_Tagged;
    public ITagged[] m_TaggedList = [];
    public EngineObject[] m_Things = [];
    /// <summary>
    /// The element type alone would accept the SceneObject a reference names. The restriction makes
    /// the same reference pick that object's ITagged component instead; m_Things has no restriction
    /// and gets the object.
    /// </summary>
    [AuthoredRestrictedTo(typeof(ITagged))] public EngineObject[] m_TaggedThings = [];
    [AuthoredRestrictedTo(typeof(ITagged))] public Component? m_TaggedComponent;

    /// <summary>
    /// The hooks write the object's name, not the component's, so the journal shows the order in
    /// which objects come alive and go.
    /// </summary>
    protected override void OnCreate() => ContentJournal.Entries.Add($"{SceneObject.Name}.create");

    protected override void OnEnable() => ContentJournal.Entries.Add($"{SceneObject.Name}.enable");

    protected override void OnDestroy() => ContentJournal.Entries.Add($"{SceneObject.Name}.destroy");
}

public sealed class CounterAsset : DataAsset, ITagged
{
    public int Count;
    /// <summary>
    /// Lets two assets point at each other, which tests loading a cycle.
    /// </summary>
    public CounterAsset? Other;

    protected override void OnEnable() => ContentJournal.Entries.Add($"{Name}.enable");

    protected override void OnDisable() => ContentJournal.Entries.Add($"{Name}.disable");
}

public sealed class OtherAsset : DataAsset
{
    public string Label = string.Empty;
}

/// <summary>A target for inspector events: each method records what it was called with.</summary>
public sealed class Listener : Component, IReusable
{
    public InspectorEvent OnPlain = new();
    public InspectorEvent<int> OnNumber = new();
    public InspectorEvent<SceneObject> OnObject = new();

    public void Ping() => ContentJournal.Entries.Add($"{SceneObject.Name}.Ping");

    public void TakeInt(int value) => ContentJournal.Entries.Add($"{SceneObject.Name}.Int {value}");

    public void TakeFloat(float value) => ContentJournal.Entries.Add($"{SceneObject.Name}.Float {value}");

    public void TakeText(string value) => ContentJournal.Entries.Add($"{SceneObject.Name}.Text {value}");

    public void TakeBool(bool value) => ContentJournal.Entries.Add($"{SceneObject.Name}.Bool {value}");

    /// <summary>
    /// Reads the argument's name, so a null argument would throw here.
    /// </summary>
    public void TakeObject(EngineObject value) => ContentJournal.Entries.Add($"{SceneObject.Name}.Object {value.Name}");

    /// <summary>
    /// Throws so that a test can see whether the calls wired after it still run.
    /// </summary>
    public void Fail() => throw new InvalidOperationException("listener failed");

    /// <summary>Pings, then raises this listener's own plain event: wired to that event, a cycle.</summary>
    public void PingAndRaise()
    {
        // The entry is written before the nested raise, so the journal counts each level reached,
        // even when the innermost raise is cut.
        Ping();
        OnPlain.Invoke();
    }

    /// <summary>
    /// A property, to show that a call can be wired to a setter by the property's name. Setting it
    /// writes no journal entry and builds no string, so it also suits the allocation test.
    /// </summary>
    public int Value { get; set; }

    public void OnReuse()
    {
    }
}

/// <summary>A stand-in for a texture kind, loaded from ".tex" files holding a width.</summary>
public sealed class FakeTexture(string path, int width)
{
    public string Path { get; } = path;

    public int Width { get; } = width;
}

public sealed class FakeTextureKind : IContentResourceKind
{
    public Type ResourceType => typeof(FakeTexture);

    public IReadOnlyList<string> Extensions { get; } = [".tex"];

    /// <summary>
    /// Counts calls of Load, so a test can tell a second load from a shared result.
    /// </summary>
    public int Loads { get; private set; }

    public object Load(ContentResourceRequest request)
    {
        // Counted before the file is read, so a load that fails is counted as well.
        Loads++;
        var json = request.ReadJson();
        return new FakeTexture(request.ContentPath, request.ReadValue<int>(json.GetProperty("width"), "$.width"));
    }
}

/// <summary>A data asset made from a file of its own format (".beep", holding a pitch).</summary>
public sealed class Beep : DataAsset
{
    public float Pitch;
}

public sealed class BeepKind : IContentResourceKind
{
    public Type ResourceType => typeof(Beep);

    public IReadOnlyList<string> Extensions { get; } = [".beep"];

    /// <summary>
    /// The invariant culture makes "2.5" read as 2.5 even where a comma is the decimal mark. Only
    /// Pitch is set here; the name and path a test later finds on the asset do not come from this
    /// method.
    /// </summary>
    public object Load(ContentResourceRequest request) =>
        new Beep { Pitch = float.Parse(File.ReadAllText(request.FullPath), System.Globalization.CultureInfo.InvariantCulture) };
}
