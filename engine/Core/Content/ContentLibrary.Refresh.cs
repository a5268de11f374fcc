using System.Text.Json;

namespace Norv.Engine.Content;

/// <summary>Taking up content files changed while the game runs (a designer's hot reload).</summary>
public sealed partial class ContentLibrary
{
    /// <summary>
    /// Takes up the files at <paramref name="changedPaths"/> (content paths), which the caller has checked: the build list
    /// is read again at its next use; every template is read again when next referenced (a template includes others,
    /// so one change can reach any of them; objects already cloned, and code holding an old template, keep what they
    /// have until the scene that made them loads again); a loaded data asset whose file changed gets the file's
    /// authored values in place, so everything that holds it sees them and its run-time state (counts, progress) stays.
    /// Returns the data assets changed in place. A file that cannot be taken up now throws <see cref="ContentException"/>
    /// before anything of it is applied.
    /// </summary>
    public IReadOnlyList<DataAsset> Refresh(IReadOnlyCollection<string> changedPaths)
    {
        var normals = changedPaths.Select(ContentPath.Normalize).OfType<string>().ToHashSet(StringComparer.Ordinal);
        if (normals.Contains(BuildListPath))
        {
            m_BuildScenes = null;
        }

        // Read and checked whole before any is applied: a file that fails leaves every asset as it was.
        var updates = new List<(AssetEntry Entry, JsonDocument Document)>();
        try
        {
            foreach (var normal in normals)
            {
                if (m_Assets.TryGetValue(normal, out var entry) && !entry.Asset.IsDestroyed && m_Provisional.Count == 0)
                {
                    var document = ContentFile.Read(FullPath(normal, normal, "$", out _), normal, "data asset", normal, "$");
                    updates.Add((entry, document));
                    var type = document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("type", out var name)
                        && name.ValueKind == JsonValueKind.String ? Types.Find(name.GetString()!, typeof(DataAsset), out _) : null;
                    if (type != entry.Type)
                    {
                        throw new ContentException(normal, "$.type", $"the data asset is a {entry.Type.Name} while the game runs; another type takes effect at the next start");
                    }
                }
            }
        }
        catch
        {
            foreach (var (_, document) in updates)
            {
                document.Dispose();
            }

            throw;
        }

        if (normals.Any(p => p.EndsWith(ContentPath.TemplateExtension, StringComparison.Ordinal) || p.EndsWith(ContentPath.AssetExtension, StringComparison.Ordinal)))
        {
            m_Templates.Clear();
            m_TemplateBuilders.Clear();
        }

        var changed = new List<DataAsset>();
        var session = new LoadSession();
        foreach (var (entry, document) in updates)
        {
            var previous = entry.Definition;
            entry.Definition = document;
            try
            {
                // Read into a fresh instance first and copied over only when the whole file read: never half an asset.
                ApplyAssetFields(entry, CreateAssetInstance(entry), session);
            }
            catch
            {
                entry.Definition = previous;
                document.Dispose();
                Abort(session);
                throw;
            }

            previous.Dispose();
            changed.Add(entry.Asset);
        }

        Commit(session);
        return changed;
    }
}
