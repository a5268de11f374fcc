using System.Reflection;

namespace Norv.Engine.Content;

/// <summary>
/// The component and data-asset types that content may name. Data never decides what is constructed
/// beyond these: a type name in a file is looked up here, by its short name or its full name, and an
/// unknown or ambiguous name is a content error. The engine's own types are always registered; the game
/// registers its assemblies (and the framework's) at start-up.
/// </summary>
public sealed class ContentTypeRegistry
{
    private readonly Dictionary<string, List<Type>> m_ByName = new(StringComparer.Ordinal);
    private readonly HashSet<Type> m_Types = [];
    private readonly HashSet<Assembly> m_Assemblies = [];

    public ContentTypeRegistry() => RegisterAssembly(typeof(ContentTypeRegistry).Assembly);

    public IReadOnlyCollection<Type> Types => m_Types;

    /// <summary>Registers every concrete, non-generic component and data-asset type of <paramref name="assembly"/>.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        if (!m_Assemblies.Add(assembly))
        {
            return;
        }

        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }

        foreach (var type in types)
        {
            if (type is not null && IsContentType(type))
            {
                Register(type);
            }
        }
    }

    /// <summary>Registers one type (for example a test's component).</summary>
    public void Register(Type type)
    {
        if (!IsContentType(type))
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component or data-asset type.", nameof(type));
        }

        if (!m_Types.Add(type))
        {
            return;
        }

        Add(type.Name, type);
        if (type.FullName is { } full && full != type.Name)
        {
            Add(full, type);
        }
    }

    public bool IsRegistered(Type type) => m_Types.Contains(type);

    /// <summary>The registered type named <paramref name="name"/> that derives from <paramref name="baseType"/>; null with a reason otherwise.</summary>
    public Type? Find(string name, Type baseType, out string problem)
    {
        problem = string.Empty;
        if (!m_ByName.TryGetValue(name, out var candidates))
        {
            problem = $"unknown {Describe(baseType)} type \"{name}\"";
            return null;
        }

        var fitting = candidates.Where(baseType.IsAssignableFrom).ToList();
        if (fitting.Count == 1)
        {
            return fitting[0];
        }

        problem = fitting.Count == 0
            ? $"\"{name}\" is not a {Describe(baseType)} type"
            : $"the type name \"{name}\" is ambiguous ({string.Join(", ", fitting.Select(t => t.FullName))}); use the full name";
        return null;
    }

    private void Add(string name, Type type)
    {
        if (!m_ByName.TryGetValue(name, out var list))
        {
            list = [];
            m_ByName[name] = list;
        }

        list.Add(type);
    }

    private static bool IsContentType(Type type) =>
        type is { IsAbstract: false, IsGenericTypeDefinition: false, ContainsGenericParameters: false } &&
        (typeof(DataAsset).IsAssignableFrom(type) || (typeof(Component).IsAssignableFrom(type) && type != typeof(Transform)));

    private static string Describe(Type baseType) =>
        baseType == typeof(DataAsset) || typeof(DataAsset).IsAssignableFrom(baseType) ? "data-asset" : "component";
}
