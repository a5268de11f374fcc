/*
 * Looks up the documentation summary of a type or field and hands it back as one line of text, or
 * null when there is none. Both lookups build the member id used in XML documentation files ("T:"
 * or "F:" plus the full name) and search a table of summaries kept per assembly. That table is
 * filled on the first lookup in an assembly and reused by later ones through the same instance.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Norv.Engine.Content;

/// <summary>
/// The summaries of the XML documentation files beside assemblies ("Norv.Engine.xml" beside "Norv.Engine.dll"), as
/// plain one-line text for schema descriptions. An assembly without its file simply has no descriptions.
/// </summary>
internal sealed partial class DocComments
{
    private readonly Dictionary<Assembly, Dictionary<string, string>> m_ByAssembly = [];

    public string? Of(Type type) => Find(type.Assembly, "T:" + IdOf(type));

    public string? Of(FieldInfo field) =>
        field.DeclaringType is { } declaring ? Find(declaring.Assembly, $"F:{IdOf(declaring)}.{field.Name}") : null;

    private string? Find(Assembly assembly, string id) => Summaries(assembly).GetValueOrDefault(id);

    // Nested types are "Outer.Inner", generic ones keep their arity ("AssetEvent`1").
    private static string IdOf(Type type)
    {
        // The FullName of a constructed generic also lists its type arguments, which documentation
        // ids lack, so the open definition is used.
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        return (definition.FullName ?? definition.Name).Replace('+', '.');
    }

    private Dictionary<string, string> Summaries(Assembly assembly)
    {
        if (m_ByAssembly.TryGetValue(assembly, out var summaries))
        {
            return summaries;
        }

        summaries = new Dictionary<string, string>(StringComparer.Ordinal);
        // Stored before the file is looked for, so an assembly with a missing or malformed file
        // keeps an empty table and is not tried again.
        m_ByAssembly[assembly] = summaries;
        // Location is empty for an assembly loaded from memory, which has no folder to search.
        var file = assembly.Location.Length > 0 ? Path.ChangeExtension(assembly.Location, ".xml") : null;
        if (file is null || !File.Exists(file))
        {
            return summaries;
        }

        try
        {
            foreach (var member in XDocument.Load(file).Descendants("member"))
            {
                // A blank summary is left out, so its lookup gives null rather than empty text.
                if (member.Attribute("name")?.Value is { } name && member.Element("summary") is { } summary && Plain(summary) is { Length: > 0 } text)
                {
                    summaries[name] = text;
                }
            }
        }
        catch (XmlException)
        {
            // A damaged documentation file costs the descriptions, nothing else.
            summaries.Clear();
        }

        return summaries;
    }

    // <see cref="T:A.B.C"/> reads "C", <c>x</c> reads "x"; the lines are joined into one.
    private static string Plain(XElement summary)
    {
        var text = new StringBuilder();
        foreach (var node in summary.Nodes())
        {
            // Text inside a cref element is dropped in favour of the target's short name.
            text.Append(node switch
            {
                XText plain => plain.Value,
                XElement { Name.LocalName: "see" or "seealso" } see => ShortName(see.Attribute("cref")?.Value ?? see.Attribute("langword")?.Value ?? see.Value),
                XElement { Name.LocalName: "paramref" or "typeparamref" } reference => reference.Attribute("name")?.Value,
                XElement element => element.Value,
                _ => string.Empty,
            });
        }

        return Spaces().Replace(text.ToString(), " ").Trim();
    }

    private static string ShortName(string cref)
    {
        var name = cref.Length > 2 && cref[1] == ':' ? cref[2..] : cref;
        // Parameters go before the last dot is sought, since their types hold dots too:
        // "M:A.B.Open(System.Int32)" becomes "A.B.Open", then "Open".
        var parameters = name.IndexOf('(', StringComparison.Ordinal);
        if (parameters >= 0)
        {
            name = name[..parameters];
        }

        var tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0)
        {
            name = name[..tick];
        }

        var dot = name.LastIndexOf('.');
        return dot >= 0 ? name[(dot + 1)..] : name;
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
