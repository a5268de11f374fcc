using Norv.Engine;

namespace Norv.Framework.Tests.Util;

/// <summary>
/// A fresh headless engine per test with its own data folder (preference store) and content folder in a
/// temporary directory; content may name the framework's types and this assembly's.
/// </summary>
public abstract class EngineTestBase()
    : FolderEngineFixture("norv-framework-", typeof(Norv.Framework.PrimaryResourceSystem.IntResource).Assembly, typeof(EngineTestBase).Assembly)
{
    protected ContentSceneRegistry Scenes => (ContentSceneRegistry)Engine.Scenes;

    /// <summary>Writes a build of one scene per name, each holding one <see cref="AssetHolder"/> that references the given asset file (or none).</summary>
    protected void WriteScenes(params (string Name, string? Asset)[] scenes)
    {
        foreach (var (name, asset) in scenes)
        {
            var holder = asset is null ? string.Empty : $", 'components': [ {{ 'type': 'AssetHolder', 'Asset': '{asset}' }} ]";
            WriteContent($"scenes/{name}.scene.json", $"{{ 'objects': [ {{ 'name': 'Holder'{holder} }} ] }}");
        }

        WriteContent("build.json", $"{{ 'scenes': [ {string.Join(", ", scenes.Select(s => $"'scenes/{s.Name}.scene.json'"))} ] }}");
    }
}
