using System.Reflection;
using System.Reflection.Metadata;

namespace Norv.Engine.Content;

/// <summary>
/// The component and data-asset types that content may name. Data never decides what is constructed
/// beyond these: a type name in a file is looked up here, by its short name or its full name, and an
/// unknown or ambiguous name is a content error. The engine's own types are always registered; the game
/// registers its assemblies (and the framework's) at start-up.
/// </summary>
/// <remarks>
/// A registered assembly's type names are read from its metadata, and a type is loaded only when content names
/// it: loading every type of the engine, the framework and the game would take a good part of the start-up.
/// </remarks>
public sealed class ContentTypeRegistry
{
    private readonly Dictionary<string, List<Type>> m_ByName = new(StringComparer.Ordinal);
    private readonly HashSet<Type> m_Types = [];
    private readonly HashSet<Assembly> m_Assemblies = [];

    // Names of registered assemblies' types not loaded yet: short and full name, each to the assembly and full name.
    private readonly Dictionary<string, List<(Assembly Assembly, string FullName)>> m_Unloaded = new(StringComparer.Ordinal);

    public ContentTypeRegistry() => RegisterAssembly(typeof(ContentTypeRegistry).Assembly);

    /// <summary>Every registered type (this loads every content type of the registered assemblies).</summary>
    public IReadOnlyCollection<Type> Types
    {
        get
        {
            foreach (var name in m_Unloaded.Keys.ToList())
            {
                LoadNamed(name);
            }

            return m_Types;
        }
    }

    /// <summary>Registers every concrete, non-generic component and data-asset type of <paramref name="assembly"/>.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        if (!m_Assemblies.Add(assembly))
        {
            return;
        }

        if (!TryIndexNames(assembly))
        {
            RegisterLoaded(assembly);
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

    public bool IsRegistered(Type type) => m_Types.Contains(type) || (m_Assemblies.Contains(type.Assembly) && IsContentType(type));

    /// <summary>The registered type named <paramref name="name"/> that derives from <paramref name="baseType"/>; null with a reason otherwise.</summary>
    public Type? Find(string name, Type baseType, out string problem)
    {
        problem = string.Empty;
        LoadNamed(name);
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

    // Loads the not yet loaded types of that name; those that are content types join the registered ones.
    private void LoadNamed(string name)
    {
        if (!m_Unloaded.Remove(name, out var named))
        {
            return;
        }

        foreach (var (assembly, fullName) in named)
        {
            if (TryLoad(assembly, fullName) is { } type && IsContentType(type))
            {
                Register(type);
            }
        }
    }

    // A type that cannot be loaded (one of its dependencies is missing) is no content type, as when all are loaded at once.
    private static Type? TryLoad(Assembly assembly, string fullName)
    {
        try
        {
            return assembly.GetType(fullName, throwOnError: false);
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException or ArgumentException)
        {
            return null;
        }
    }

    // The names of every type definition that may be a content type (not generic), without loading any of them.
    private unsafe bool TryIndexNames(Assembly assembly)
    {
        if (!assembly.TryGetRawMetadata(out var blob, out var length))
        {
            return false;
        }

        var reader = new MetadataReader(blob, length);
        foreach (var handle in reader.TypeDefinitions)
        {
            var definition = reader.GetTypeDefinition(handle);
            if (definition.GetGenericParameters().Count > 0 || (definition.Attributes & TypeAttributes.Interface) != 0)
            {
                continue;
            }

            var shortName = reader.GetString(definition.Name);
            var fullName = FullNameOf(reader, definition);
            AddUnloaded(shortName, assembly, fullName);
            if (fullName != shortName)
            {
                AddUnloaded(fullName, assembly, fullName);
            }
        }

        return true;
    }

    // "Namespace.Outer+Inner", as Type.FullName gives it.
    private static string FullNameOf(MetadataReader reader, TypeDefinition definition)
    {
        var name = reader.GetString(definition.Name);
        var declaring = definition.GetDeclaringType();
        if (!declaring.IsNil)
        {
            return $"{FullNameOf(reader, reader.GetTypeDefinition(declaring))}+{name}";
        }

        var space = reader.GetString(definition.Namespace);
        return space.Length == 0 ? name : $"{space}.{name}";
    }

    private void AddUnloaded(string name, Assembly assembly, string fullName)
    {
        if (!m_Unloaded.TryGetValue(name, out var list))
        {
            list = [];
            m_Unloaded[name] = list;
        }

        list.Add((assembly, fullName));
    }

    // An assembly without readable metadata (made at run time): its types, loaded all at once.
    private void RegisterLoaded(Assembly assembly)
    {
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
