using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>
/// The authored content of one engine: the content root, the types content may name, the resource kinds
/// other parts of the engine register, and the loaded data assets, templates and resources (each path is
/// loaded once and shared for the run). Installing it also installs the scene manager
/// (<see cref="ContentSceneRegistry"/>) on the engine. The content root is the engine's
/// (<see cref="EngineInstance.ContentRoot"/>): one folder for content, textures and fonts.
/// </summary>
public sealed partial class ContentLibrary
{
    private static readonly HashSet<string> s_AssetKeys = ["type", "name", "keepLoaded", SchemaReference.Key];

    private readonly Dictionary<string, AssetEntry> m_Assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> m_Templates = new(StringComparer.Ordinal);

    // The builder of each template, kept to name where a component was described when a fault shows later.
    private readonly Dictionary<string, ObjectGraphBuilder> m_TemplateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), object> m_Resources = [];
    private readonly List<IContentResourceKind> m_Kinds = [];

    // Assets and templates a load created that have not gone live yet, with the load that made them.
    private readonly Dictionary<string, LoadSession> m_Provisional = new(StringComparer.Ordinal);
    private BuildSceneList? m_BuildScenes;

    private ContentLibrary(EngineInstance engine, ContentSettings settings)
    {
        Engine = engine;
        Root = engine.ContentRoot;
        Scenes = new ContentSceneRegistry(this, engine.Scenes);
        BuildListPath = settings.BuildListPath;
        foreach (var assembly in settings.Assemblies)
        {
            Types.RegisterAssembly(assembly);
        }
    }

    public EngineInstance Engine { get; }

    /// <summary>The content folder; no path outside it is ever read.</summary>
    public string Root { get; }

    public string BuildListPath { get; }

    public ContentTypeRegistry Types { get; } = new();

    /// <summary>The scene manager this library installed on its engine.</summary>
    public ContentSceneRegistry Scenes { get; }

    /// <summary>The build's ordered scene list, read on first use.</summary>
    public BuildSceneList BuildScenes => m_BuildScenes ??= BuildSceneList.Read(this, BuildListPath);

    /// <summary>The content library of the running engine; it must have been installed (<see cref="Install"/>).</summary>
    public static ContentLibrary Current => Of(EngineInstance.Current);

    public static ContentLibrary Of(EngineInstance engine) =>
        engine.FindService<ContentLibrary>() ?? throw new InvalidOperationException("This engine has no content: install it at start-up (ContentLibrary.Install).");

    /// <summary>Sets up content for <paramref name="engine"/> and installs its scene manager; do this at start-up.</summary>
    public static ContentLibrary Install(EngineInstance engine, ContentSettings? settings = null)
    {
        if (engine.FindService<ContentLibrary>() is not null)
        {
            throw new InvalidOperationException("This engine already has its content library.");
        }

        var library = new ContentLibrary(engine, settings ?? new ContentSettings());
        engine.SetService(library);
        engine.UseSceneRegistry(library.Scenes);
        engine.AddSystem(library.Scenes);
        return library;
    }

    /// <summary>Lets content set fields of <see cref="IContentResourceKind.ResourceType"/> from paths.</summary>
    public void RegisterResourceKind(IContentResourceKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (typeof(SceneObject).IsAssignableFrom(kind.ResourceType) || typeof(Component).IsAssignableFrom(kind.ResourceType))
        {
            throw new ArgumentException("Scene objects and components come from scenes and templates, not from resource kinds.", nameof(kind));
        }

        m_Kinds.Add(kind);
    }

    public IReadOnlyList<IContentResourceKind> ResourceKinds => m_Kinds;

    /// <summary>The kind that loads <paramref name="path"/> as a <paramref name="type"/>: by type and extension, else the first of that type.</summary>
    internal IContentResourceKind? FindResourceKind(Type type, string path)
    {
        foreach (var kind in m_Kinds)
        {
            if (type.IsAssignableFrom(kind.ResourceType) && kind.Extensions.Any(e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase)))
            {
                return kind;
            }
        }

        return FindResourceKind(type);
    }

    internal IContentResourceKind? FindResourceKind(Type type)
    {
        foreach (var kind in m_Kinds)
        {
            if (type.IsAssignableFrom(kind.ResourceType))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>The data asset at <paramref name="path"/> ("data/Coins.asset.json"), loaded and enabled on first use.</summary>
    public T LoadAsset<T>(string path) where T : DataAsset
    {
        var session = new LoadSession();
        try
        {
            var asset = (T)ResolveAsset(path, typeof(T), session, path, "$");
            if (m_Assets.TryGetValue(asset.Path, out var entry))
            {
                entry.HeldByCode = true;
            }

            Commit(session);
            return asset;
        }
        catch
        {
            Abort(session);
            throw;
        }
    }

    /// <summary>The template at <paramref name="path"/>: a root object outside every scene; clone it with <see cref="ObjectCloner"/>.</summary>
    public SceneObject LoadTemplate(string path)
    {
        var session = new LoadSession();
        try
        {
            var template = ResolveTemplate(path, session, path, "$");
            Commit(session);
            return template;
        }
        catch
        {
            Abort(session);
            throw;
        }
    }

    /// <summary>The resource (texture, material, clip ...) at <paramref name="path"/>, through its registered kind.</summary>
    public T LoadResource<T>(string path) where T : class =>
        (T)(ResolveResource(path, typeof(T), path, "$") ?? throw new ContentException(path, "$", $"no resource kind loads {typeof(T).Name}"));

    /// <summary>
    /// Builds the scene at <paramref name="buildIndex"/> of the build and throws it away: every content error of the
    /// scene and of what it refers to is thrown, and nothing of it runs or stays (a check before play).
    /// <paramref name="inspect"/> sees the built scene before it is thrown away.
    /// </summary>
    public void CheckScene(int buildIndex, Action<BuiltScene>? inspect = null)
    {
        var build = new SceneBuild(this, BuildScenes.PathOf(buildIndex), BuildScenes.NameOf(buildIndex), buildIndex);
        try
        {
            build.RunToEnd();
            inspect?.Invoke(new BuiltScene(build.Path, build.Roots, build.Builder!));
        }
        finally
        {
            build.Abort();
        }
    }

    internal string FullPath(string path, string file, string jsonPath, out string normal)
    {
        normal = ContentPath.Normalize(path) ?? throw new ContentException(file, jsonPath, $"\"{path}\" is not a path inside the content folder");
        return ContentPath.Resolve(Root, normal) ?? throw new ContentException(file, jsonPath, $"\"{path}\" is not a path inside the content folder");
    }

    internal DataAsset ResolveAsset(string path, Type wanted, LoadSession session, string file, string jsonPath)
    {
        var full = FullPath(path, file, jsonPath, out var normal);
        if (!normal.EndsWith(ContentPath.AssetExtension, StringComparison.Ordinal))
        {
            // A data asset made from another kind of file (a clip from a .wav): its kind loads it, once.
            if (FindResourceKind(wanted, normal) is { } kind && kind.Extensions.Any(e => normal.EndsWith(e, StringComparison.OrdinalIgnoreCase)) &&
                ResolveResource(normal, wanted, file, jsonPath) is DataAsset made)
            {
                if (made.Path.Length == 0)
                {
                    made.Path = normal;
                    made.Name = made.Name.Length > 0 ? made.Name : ContentPath.NameOf(normal);
                }

                Engine.Assets.Enable(made);
                return made;
            }

            throw new ContentException(file, jsonPath, $"\"{path}\" is not a data-asset file (*{ContentPath.AssetExtension})");
        }

        // A destroyed asset is gone for good: the next request reads the file again and gets a live one.
        if (m_Assets.TryGetValue(normal, out var cached) && cached.Asset.IsDestroyed && !m_Provisional.ContainsKey(normal))
        {
            m_Assets.Remove(normal);
        }

        if (!m_Assets.TryGetValue(normal, out var entry))
        {
            entry = Define(normal, full, session, file, jsonPath);
        }
        else
        {
            Adopt(normal, session);

            // An asset this load is still defining (a cycle of references) is enabled when its definition ends.
            if (!entry.Asset.IsLoaded && !session.WillEnable(entry.Asset) && !IsProvisionalOf(normal, session))
            {
                if (entry.Unloaded)
                {
                    // Unloaded at a scene change: like a fresh load from the file, its run-time changes are gone.
                    ApplyAssetFields(entry, CreateAssetInstance(entry), session);
                }

                session.AssetsToEnable.Add(entry.Asset);
            }
        }

        return wanted.IsInstanceOfType(entry.Asset)
            ? entry.Asset
            : throw new ContentException(file, jsonPath, $"\"{normal}\" is a {entry.Asset.GetType().Name}, not a {ValueReader.TypeName(wanted)}");
    }

    private AssetEntry Define(string normal, string full, LoadSession session, string file, string jsonPath)
    {
        var document = ContentFile.Read(full, normal, "data asset", file, jsonPath);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(normal, "$", "a data asset file holds one object {\"type\": name, ...fields}");
        }

        SchemaReference.Check(root, normal, Root, ContentSchemas.Asset);
        if (!root.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw new ContentException(normal, "$", "a data asset names its \"type\"");
        }

        var type = Types.Find(typeName.GetString()!, typeof(DataAsset), out var problem)
            ?? throw new ContentException(normal, "$.type", problem);
        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        var entry = new AssetEntry(normal, asset, document, type);

        // Registered before its fields are read, so assets that refer to each other share one instance.
        m_Assets[normal] = entry;
        m_Provisional[normal] = session;
        session.NewAssetPaths.Add(normal);
        ApplyAssetFields(entry, asset, session);

        if (!session.WillEnable(asset))
        {
            session.AssetsToEnable.Add(asset);
        }

        return entry;
    }

    private static DataAsset CreateAssetInstance(AssetEntry entry) => (DataAsset)Activator.CreateInstance(entry.Type, nonPublic: true)!;

    /// <summary>Reads the authored values into <paramref name="into"/>; when that is a fresh instance they are then copied onto the shared one.</summary>
    private void ApplyAssetFields(AssetEntry entry, DataAsset into, LoadSession session)
    {
        var root = entry.Definition.RootElement;
        var reader = new ValueReader(entry.Path, new FileReferences(this, session, entry.Path));
        reader.ApplyFields(into, root, "$", s_AssetKeys, complete: true);
        var name = root.TryGetProperty("name", out var n) ? (string?)reader.Read(n, typeof(string), "$.name", null) : null;
        var keepLoaded = root.TryGetProperty("keepLoaded", out var k) && (bool)reader.Read(k, typeof(bool), "$.keepLoaded", null)!;

        var asset = entry.Asset;
        if (!ReferenceEquals(into, asset))
        {
            ObjectCloner.CopyAuthoredFields(into, asset, remap: null);
        }

        asset.Name = name ?? ContentPath.NameOf(entry.Path);
        asset.Path = entry.Path;
        asset.Flags = keepLoaded ? ObjectFlags.KeepLoaded : ObjectFlags.None;
        entry.Unloaded = false;
    }

    internal SceneObject ResolveTemplate(string path, LoadSession session, string file, string jsonPath)
    {
        var full = FullPath(path, file, jsonPath, out var normal);
        if (!normal.EndsWith(ContentPath.TemplateExtension, StringComparison.Ordinal))
        {
            throw new ContentException(file, jsonPath, $"\"{path}\" is not a template file (*{ContentPath.TemplateExtension})");
        }

        if (m_Templates.TryGetValue(normal, out var cached))
        {
            Adopt(normal, session);
            return cached;
        }

        if (session.TemplateChain.Contains(normal))
        {
            throw new ContentException(file, jsonPath, $"template \"{normal}\" includes itself ({string.Join(" → ", session.TemplateChain)} → {normal})");
        }

        session.TemplateChain.Add(normal);
        using var deferred = AuthoredFieldCopier.DeferCompiling();
        // The builder stays with the cached template and reads its descriptions again to place a fault found later
        // (a clone of it that misses a required field): it builds from a copy that outlives the file's document.
        JsonElement json;
        using (var document = ContentFile.Read(full, normal, "template", file, jsonPath))
        {
            json = document.RootElement.Clone();
        }

        SchemaReference.Check(json, normal, Root, ContentSchemas.Template);
        var builder = new ObjectGraphBuilder(this, session, normal);
        try
        {
            var root = builder.CreateObject(json, "$", parent: null);
            builder.ApplyPending();
            if (!json.TryGetProperty("name", out _))
            {
                root.Name = ContentPath.NameOf(normal);
            }

            m_Templates[normal] = root;
            m_TemplateBuilders[normal] = builder;
            m_Provisional[normal] = session;
            session.NewTemplatePaths.Add(normal);
            return root;
        }
        catch
        {
            builder.Discard();
            throw;
        }
        finally
        {
            session.TemplateChain.RemoveAt(session.TemplateChain.Count - 1);
        }
    }

    /// <summary>
    /// The template file that would hold <paramref name="descendant"/> (a path below the root of <paramref name="template"/>):
    /// the template itself, or the innermost template instanced inside it that the path reaches, so that a descendant a
    /// nested template lost is reported against that file.
    /// </summary>
    internal string InnermostTemplateAlong(string template, string descendant)
    {
        var parts = descendant.Split('/', StringSplitOptions.RemoveEmptyEntries);
        for (var depth = 0; depth < 64 && m_Templates.TryGetValue(template, out var root) && m_TemplateBuilders.TryGetValue(template, out var builder); depth++)
        {
            var at = root.Transform;
            string? nested = null;
            var i = 0;
            while (nested is null && i < parts.Length && at.Find(parts[i]) is { } next)
            {
                at = next;
                i++;
                nested = builder.InstanceTemplateOf(at.SceneObject);
            }

            if (nested is null || i == parts.Length)
            {
                return template;
            }

            template = nested;
            parts = parts[i..];
        }

        return template;
    }

    /// <summary>The built template at <paramref name="path"/> and what built it (to find where one of its parts is written), if it is built.</summary>
    internal bool TryGetBuiltTemplate(string path, [NotNullWhen(true)] out SceneObject? root, [NotNullWhen(true)] out ObjectGraphBuilder? builder)
    {
        builder = null;
        return m_Templates.TryGetValue(path, out root) && m_TemplateBuilders.TryGetValue(path, out builder);
    }

    /// <summary>
    /// The template at <paramref name="path"/> as a whole, for code to clone (a spawner's template, a flier): nothing
    /// completes it, so every required reference of it must be set in its own file.
    /// </summary>
    internal SceneObject ResolveCompleteTemplate(string path, LoadSession session, string file, string jsonPath)
    {
        var root = ResolveTemplate(path, session, file, jsonPath);
        m_TemplateBuilders[ContentPath.Normalize(path)!].RequireSetFields([root]);
        return root;
    }

    internal object? ResolveResource(string path, Type wanted, string file, string jsonPath)
    {
        var kind = FindResourceKind(wanted, path);
        if (kind is null)
        {
            return null;
        }

        var full = FullPath(path, file, jsonPath, out var normal);
        if (m_Resources.TryGetValue((kind.ResourceType, normal), out var cached))
        {
            return cached;
        }

        if (!File.Exists(full))
        {
            throw new ContentException(file, jsonPath, $"the {kind.ResourceType.Name} file \"{normal}\" does not exist");
        }

        object loaded;
        try
        {
            ContentFile.RequireSize(full, normal);
            loaded = kind.Load(new ContentResourceRequest(this, normal, full));
        }
        catch (ContentException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new ContentException(normal, "$", $"the {kind.ResourceType.Name} cannot be loaded: {e.Message}", e);
        }

        m_Resources[(kind.ResourceType, normal)] = loaded;
        return loaded;
    }

    /// <summary>Makes what a load created go live: its data assets are enabled, dependencies first.</summary>
    internal void Commit(LoadSession session)
    {
        foreach (var asset in session.AssetsToEnable)
        {
            Engine.Assets.Enable(asset);
        }

        session.AssetsToEnable.Clear();
        ForgetProvisional(session);
    }

    /// <summary>Forgets what a failed load created (unless another load took it up); none of it ever ran.</summary>
    internal void Abort(LoadSession session)
    {
        foreach (var path in session.NewAssetPaths)
        {
            if (IsProvisionalOf(path, session) && m_Assets.Remove(path, out var entry))
            {
                entry.Definition.Dispose();
            }
        }

        foreach (var path in session.NewTemplatePaths)
        {
            if (IsProvisionalOf(path, session) && m_Templates.Remove(path, out var template))
            {
                m_TemplateBuilders.Remove(path);
                EngineObject.DestroyImmediate(template);
            }
        }

        // Assets reloaded for this load and not enabled get their authored values again when next referenced.
        foreach (var asset in session.AssetsToEnable)
        {
            if (!asset.IsLoaded && FindEntry(asset) is { } reloaded)
            {
                reloaded.Unloaded = true;
            }
        }

        ForgetProvisional(session);
    }

    /// <summary>
    /// Another load refers to something a load in progress created (a background build holds it): it becomes
    /// part of both, so a failure of the first cannot take it from the second, and the first to go live enables it.
    /// </summary>
    private void Adopt(string path, LoadSession session)
    {
        if (!m_Provisional.TryGetValue(path, out var owner) || owner == session)
        {
            return;
        }

        foreach (var asset in owner.AssetsToEnable)
        {
            if (!session.WillEnable(asset))
            {
                session.AssetsToEnable.Add(asset);
            }
        }

        ForgetProvisional(owner);
    }

    private bool IsProvisionalOf(string path, LoadSession session) => m_Provisional.TryGetValue(path, out var owner) && owner == session;

    private void ForgetProvisional(LoadSession session)
    {
        foreach (var path in session.NewAssetPaths.Concat(session.NewTemplatePaths))
        {
            if (IsProvisionalOf(path, session))
            {
                m_Provisional.Remove(path);
            }
        }
    }

    internal AssetEntry? FindEntry(DataAsset asset) =>
        asset.Path.Length > 0 && m_Assets.TryGetValue(asset.Path, out var entry) && entry.Asset == asset ? entry : null;

    internal IEnumerable<AssetEntry> AssetEntries => m_Assets.Values;
}
