using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.GenericEventSystem;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// Writes the content schemas of the game's content types (the game's, the framework's and the engine's), with the
/// published names of every publisher's indices, on an engine of its own that never runs a frame.
/// </summary>
public static class SchemaWriter
{
    /// <summary>The files written into <paramref name="directory"/>; throws an I/O or access failure when it cannot be written.</summary>
    public static IReadOnlyList<string> Write(string directory, string contentRoot)
    {
        var scratch = Directory.CreateTempSubdirectory("velmora-schema-");
        try
        {
            using var engine = new EngineInstance(new EngineOptions { ContentRoot = contentRoot, DataDirectory = scratch.FullName }).Start();
            var library = GameContent.Install(engine);
            var wiring = new WiringSchema(library.Types.Types);
            var schemas = ContentSchemas.Generate(library, wiring.FieldSchema);
            engine.Shutdown();
            return ContentSchemas.Write(schemas, directory);
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }
}
