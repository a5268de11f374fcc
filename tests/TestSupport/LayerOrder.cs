using System.Reflection;
using Mono.Cecil;
using NetArchTest.Rules;

namespace Norv.TestSupport;

/// <summary>
/// The dependency order of an assembly's namespaces, bottom first: a module (one or more namespaces, and the few
/// types whose published namespace belongs to another module) may use the modules before it, never one after it.
/// Every namespace of the assembly must be in the order, so a new one has to be given its place.
/// </summary>
public sealed class LayerOrder
{
    private readonly List<string> m_Modules = [];
    private readonly Dictionary<string, int> m_ModuleOfNamespace = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_ModuleOfType = new(StringComparer.Ordinal);

    /// <summary>Adds the next module up, made of <paramref name="namespaces"/>.</summary>
    public LayerOrder Then(string module, params string[] namespaces)
    {
        m_Modules.Add(module);
        foreach (var name in namespaces)
        {
            if (!m_ModuleOfNamespace.TryAdd(name, m_Modules.Count - 1))
            {
                throw new ArgumentException($"{name} is already in module {m_Modules[m_ModuleOfNamespace[name]]}.", nameof(namespaces));
            }
        }

        return this;
    }

    /// <summary>Puts the type of full name <paramref name="typeName"/> in the last module added, whatever its namespace.</summary>
    public LayerOrder Place(string typeName)
    {
        m_ModuleOfType[typeName] = m_Modules.Count - 1;
        return this;
    }

    /// <summary>Each dependency of <paramref name="assembly"/> against the order, one line per pair of modules; none when it keeps the order.</summary>
    public IReadOnlyList<string> Breaches(Assembly assembly)
    {
        var breaches = new List<string>();
        var typesOf = m_Modules.Select(_ => new List<string>()).ToArray();
        foreach (var type in assembly.GetTypes().Where(t => !t.IsNested && !string.IsNullOrEmpty(t.Namespace) && !t.Name.StartsWith('<')))
        {
            var module = ModuleOf(type.FullName!, type.Namespace!);
            if (module < 0)
            {
                breaches.Add($"{type.FullName}: its namespace {type.Namespace} has no place in the order");
                continue;
            }

            typesOf[module].Add(type.FullName!);
        }

        foreach (var placed in m_ModuleOfType.Keys.Where(name => assembly.GetType(name) is null))
        {
            breaches.Add($"{placed}: placed in the order, but {assembly.GetName().Name} has no such type");
        }

        var types = Types.InAssembly(assembly);
        for (var lower = 0; lower < m_Modules.Count; lower++)
        {
            for (var higher = lower + 1; higher < m_Modules.Count; higher++)
            {
                if (typesOf[lower].Count == 0 || typesOf[higher].Count == 0)
                {
                    continue;
                }

                var result = types.That().MeetCustomRule(new InModule(this, lower)).ShouldNot().HaveDependencyOnAny([.. typesOf[higher]]).GetResult();
                if (!result.IsSuccessful)
                {
                    breaches.Add($"{m_Modules[lower]} uses {m_Modules[higher]}, which comes after it: {string.Join(", ", result.FailingTypeNames.Order(StringComparer.Ordinal))}");
                }
            }
        }

        return breaches;
    }

    private int ModuleOf(string typeName, string ns) =>
        m_ModuleOfType.TryGetValue(typeName, out var placed) ? placed : m_ModuleOfNamespace.GetValueOrDefault(ns, -1);

    private sealed class InModule(LayerOrder order, int module) : ICustomRule
    {
        public bool MeetsRule(TypeDefinition type)
        {
            while (type.DeclaringType is { } outer)
            {
                type = outer;
            }

            return !string.IsNullOrEmpty(type.Namespace) && order.ModuleOf(type.FullName, type.Namespace) == module;
        }
    }
}
