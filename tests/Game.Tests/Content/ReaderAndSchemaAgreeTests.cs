/*
 * Runs small content files through two judges, the schema validator and the engine's reader, and
 * expects the same verdict from both. CaseContent builds a throwaway content folder, the test
 * writes its case over one of the files there, and Load starts an engine on that folder and
 * returns the refusal or null. The first theory covers the content itself, the other two tests the
 * $schema line. A case therefore has to be written before Load is called.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Velmora.Bootstrap;

namespace Norv.Velmora.Tests.Content;

/// <summary>
/// The engine's reader and the schema judge content alike: a file the validator accepts loads, and a file it refuses
/// is refused by the reader with that file and a JSON path. (What only a load can know, which object a reference
/// reaches and what that object publishes, the reader alone checks.)
/// </summary>
public sealed class ReaderAndSchemaAgreeTests
{
    /// <summary>
    /// The endings of these paths choose the schema kind through KindOf. The scene path must also
    /// stay the one listed in the build file that CaseContent writes, because scenes are loaded by
    /// build index.
    /// </summary>
    private const string Scene = "scenes/Case.scene.json";
    private const string Asset = "data/Case.asset.json";
    private const string Template = "templates/Case.template.json";

    // Single quotes stand for double quotes. A scene case is one object of the scene; a template or asset case is the whole file.
    [Theory]
    [InlineData(Scene, "{ 'name': 'W', 'components': [ { 'type': 'SingleWaypoint', 'walkDuration': 2, 'walkEase': 'Linear', 'delayBeforeStart': 0 } ] }", true)]
    [InlineData(Scene, "{ 'name': 'W', 'components': [ { 'type': 'SingleWaypoint', 'walkDuration': 0 } ] }", false)]
    [InlineData(Scene, "{ 'name': 'W', 'components': [ { 'type': 'SingleWaypoint', 'delayBeforeStart': -1 } ] }", false)]
    [InlineData(Scene, "{ 'name': 'W', 'components': [ { 'type': 'SingleWaypoint', 'walkSpeed': 1 } ] }", false)]
    [InlineData(Scene, "{ 'name': 'W', 'components': [ { 'type': 'SingleWaypoint', 'walkEase': 'Sideways' } ] }", false)]
    [InlineData(Scene, "{ 'name': 'W', 'components': [ { 'type': 'Waypoint' } ] }", false)]
    [InlineData(Scene, "{ 'name': 'W', 'components': [ { 'type': 'SingleWaypoint', 'enabled': 'yes' } ] }", false)]
    [InlineData(Scene, "{ 'name': 'W', 'components': [ { 'type': 'SingleWaypoint', 'onCompleteStep': [ { 'target': { 'ref': 'w' }, 'method': 'SetActive', 'mode': 'Int' } ] } ] }", false)]
    [InlineData(Scene, "{ 'name': 'B', 'components': [ { 'type': 'BoxCollider', 'm_Size': [1, 2, 3] } ] }", true)]
    [InlineData(Scene, "{ 'name': 'B', 'components': [ { 'type': 'BoxCollider', 'm_Size': [1, -2, 3] } ] }", false)]
    [InlineData(Scene, "{ 'name': 'B', 'components': [ { 'type': 'BoxCollider', 'm_Size': { 'x': 1, 'y': 2 } } ] }", false)]
    [InlineData(Scene, "{ 'name': 'I', 'components': [ { 'type': 'RectTransform' }, { 'type': 'Image', 'm_Color': '#FF8800' } ] }", true)]
    [InlineData(Scene, "{ 'name': 'I', 'components': [ { 'type': 'RectTransform' }, { 'type': 'Image', 'm_Color': '#FF880' } ] }", false)]
    [InlineData(Scene, "{ 'name': 'I', 'components': [ { 'type': 'RectTransform' }, { 'type': 'Image', 'm_Color': [1, 0.5] } ] }", false)]
    [InlineData(Scene, "{ 'name': 'P', 'position': [1, 2, 3], 'rotation': { 'euler': [0, 90, 0] }, 'scale': 2 }", true)]
    [InlineData(Scene, "{ 'name': 'P', 'position': [1, 2] }", false)]
    [InlineData(Scene, "{ 'name': 'P', 'speed': 1 }", false)]
    [InlineData(Scene, "{ 'name': 'P', 'flags': 'HideInHierarchy, KeepLoaded' }", true)]
    [InlineData(Scene, "{ 'name': 'P', 'flags': 'Hidden' }", false)]
    [InlineData(Scene, "{ 'name': 'P', 'overrides': { 'Transform': { 'position': [0, 1, 0] } } }", false)]
    [InlineData(Scene, "{ 'template': 'templates/Case.template.json', 'overrides': { 'Transform': { 'position': [0, 1, 0] }, 'SingleWaypoint': { 'jumpForce': 3 } } }", true)]
    [InlineData(Scene, "{ 'template': 'templates/Case.template.json', 'overrides': { 'Transform': { 'name': 'X' } } }", false)]
    [InlineData(Scene, "{ 'template': 'templates/Case.template.json', 'overrides': { 'SingleWaypoint': { 'walkDuration': -1 } } }", false)]
    [InlineData(Scene, "{ 'name': 'A', 'id': 'a', 'components': [ { 'type': 'SceneObjectActivator', 'id': 'act' }, { 'type': 'AwakeEvent', 'm_Actions': [ { 'm_Action': { 'ref': 'act' }, 'm_ActionName': 'Deactivate' } ] } ] }", true)]
    [InlineData(Scene, "{ 'name': 'A', 'id': 'a', 'components': [ { 'type': 'SceneObjectActivator', 'id': 'act' }, { 'type': 'AwakeEvent', 'm_Actions': [ { 'm_Action': { 'ref': 'act' }, 'm_ActionName': 'Vanish' } ] } ] }", false)]
    [InlineData(Scene, "{ 'name': 'A', 'id': 'a', 'components': [ { 'type': 'SceneObjectActivator', 'id': 'act' }, { 'type': 'AwakeEvent', 'm_Actions': [ { 'm_Action': { 'ref': 'act' }, 'm_ActionIndex': -1 } ] } ] }", false)]
    [InlineData(Scene, "{ 'name': 'A', 'components': [ { 'type': 'AwakeEvent', 'm_Actions': [ { 'm_Action': { 'asset': 'data/Coins.asset.json', 'ref': 'a' } } ] } ] }", false)]
    [InlineData(Scene, "{ 'name': 'S', 'id': 's', 'components': [ { 'type': 'SpawnAction', 'm_Spawnee': { 'ref': 's' } } ] }", true)]
    [InlineData(Scene, "{ 'name': 'S', 'components': [ { 'type': 'SpawnAction' } ] }", false)]
    [InlineData(Scene, "{ 'name': 'S', 'children': [ { 'name': 'C', 'components': [ { 'type': 'SpawnAction', 'm_Spawnee': null } ] } ] }", false)]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'type': 'SpawnAction' } ] }", true)]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'type': 'SpawnAction', 'm_Spawne': null } ] }", false)]
    [InlineData(Asset, "{ 'type': 'IntResource', 'm_Key': { 'm_ID': '0d6b0f53-3f44-4e5c-9d0e-2f8b8c3f3a11' }, 'm_Value': { 'm_InitialValue': 3 } }", true)]
    [InlineData(Asset, "{ 'type': 'IntResourse', 'm_Key': { 'm_ID': '0d6b0f53-3f44-4e5c-9d0e-2f8b8c3f3a11' } }", false)]
    [InlineData(Asset, "{ 'type': 'IntResource', 'm_Key': { 'm_ID': '0d6b0f53-3f44-4e5c-9d0e-2f8b8c3f3a11' }, 'm_Value': { 'm_InitialValue': 1.5 } }", false)]
    [InlineData(Asset, "{ 'type': 'IntResource', 'm_Key': { 'm_ID': '0d6b0f53-3f44-4e5c-9d0e-2f8b8c3f3a11' }, 'keepLoaded': 'no' }", false)]
    [InlineData(Asset, "{ 'type': 'IntResource', 'm_Key': { 'm_ID': '0d6b0f53-3f44-4e5c-9d0e-2f8b8c3f3a11' }, 'm_Value': { 'm_InitialValue': 3, 'm_Max': 9 } }", false)]
    [InlineData(Asset, "{ 'type': 'IntResource', 'm_Value': { 'm_InitialValue': 3 } }", false)]
    [InlineData(Asset, "{ 'type': 'IntResource', 'm_Key': { 'm_ID': '' } }", false)]
    [InlineData(Asset, "{ 'type': 'IntResource', 'm_Key': { 'm_ID': null } }", false)]
    [InlineData(Asset, "{ 'type': 'IntResource', 'm_Key': { } }", false)]
    [InlineData("build.json", "{ 'scenes': [ 'scenes/Case.scene.json' ] }", true)]
    [InlineData("build.json", "{ 'scenes': [ 'scenes/Case.json' ] }", false)]
    [InlineData("build.json", "{ 'scenes': [ 'scenes/Case.scene.json' ], 'first': 0 }", false)]
    [InlineData("build.json", "{ 'scenes': 'scenes/Case.scene.json' }", false)]
    public void A_file_the_schema_accepts_loads_and_one_it_refuses_is_refused_with_its_file_and_path(string file, string json, bool valid)
    {
        // Each case gets its own folder, deleted when the method ends, so cases can't affect one
        // another.
        using var content = new CaseContent();
        // Every single quote is replaced, so a case can't hold an apostrophe inside a string
        // value.
        var text = json.Replace('\'', '"');
        var kind = SchemaValidator.KindOf(file)!;
        // Doubled braces are literal ones in an interpolated string. The case { 'name': 'P',
        // 'speed': 1 } ends up as { "objects": [ { "name": "P", "speed": 1 } ] }, and is refused
        // because of speed.
        var document = kind == ContentSchemas.Scene ? $"{{ \"objects\": [ {text} ] }}" : text;
        // Replaces the default scene, template or build file made by the constructor; an asset
        // case adds a new file.
        content.Write(file, document);

        // Both judges get the same text, the validator from memory and the reader from disk.
        var errors = SchemaValidator.Errors(kind, document);
        var refusal = content.Load(file);

        // Checked first, so a failure tells which judge is off. With valid true and errors present
        // the message says the schema refuses it; with valid false and no errors it says accepts,
        // and the list after it is empty.
        Assert.True(valid == (errors.Count == 0), $"the schema {(valid ? "refuses" : "accepts")} it: {string.Join("; ", errors)}");
        if (valid)
        {
            Assert.True(refusal is null, $"the reader refuses what the schema accepts: {refusal?.Message}");
        }
        else
        {
            Assert.NotNull(refusal);
            // Being refused is not enough: the refusal must name the very file of the case,
            // relative to the content root, and a place in it. Only the start of the JSON path is
            // fixed, so the cases need not spell out where each fault lies.
            Assert.Equal(file, refusal.File);
            Assert.StartsWith("$", refusal.JsonPath, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// A null problem means the name is right. Names resolve from the file's own folder: inside
    /// scenes/, "schema/scene.schema.json" becomes scenes/schema/scene.schema.json and is refused,
    /// while "../../schema/scene.schema.json" climbs out of the content folder.
    /// </summary>
    [Theory]
    [InlineData(Scene, "../schema/scene.schema.json", null)]
    [InlineData(Scene, "../schema/asset.schema.json", "\"../schema/asset.schema.json\" is schema/asset.schema.json, not the scene schema; this file's schema is \"../schema/scene.schema.json\"")]
    [InlineData(Scene, "schema/scene.schema.json", "\"schema/scene.schema.json\" is scenes/schema/scene.schema.json, not the scene schema")]
    [InlineData(Scene, "../../schema/scene.schema.json", "\"../../schema/scene.schema.json\" is not a path inside the content folder")]
    [InlineData(Asset, "../schema/asset.schema.json", null)]
    [InlineData(Template, "../schema/template.schema.json", null)]
    [InlineData("build.json", "schema/build.schema.json", null)]
    public void The_reader_checks_the_schema_a_file_names(string file, string schema, string? problem)
    {
        using var content = new CaseContent();
        // The smallest valid body for each kind, so that the $schema line is the only thing left
        // to refuse.
        var body = file switch
        {
            Scene => "\"objects\": []",
            Asset => "\"type\": \"IntResource\", \"m_Key\": { \"m_ID\": \"0d6b0f53-3f44-4e5c-9d0e-2f8b8c3f3a11\" }",
            Template => "\"name\": \"T\"",
            _ => "\"scenes\": [ \"scenes/Case.scene.json\" ]",
        };
        content.Write(file, $"{{ \"$schema\": \"{schema}\", {body} }}");

        var refusal = content.Load(file);

        if (problem is null)
        {
            Assert.True(refusal is null, refusal?.Message);
            // The schema must itself allow a $schema property, or files that name their schema
            // would load and yet fail validation.
            Assert.Empty(SchemaValidator.Errors(SchemaValidator.KindOf(file)!, File.ReadAllText(Path.Combine(content.Root, file))));
        }
        else
        {
            Assert.NotNull(refusal);
            // The path uses bracket form because the property name begins with a dollar sign.
            Assert.Equal((file, "$['$schema']"), (refusal.File, refusal.JsonPath));
            // Compared by its start, since one of the cases gives only the opening part of the
            // message.
            Assert.StartsWith(problem, refusal.Problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_schema_named_that_is_not_there_points_nowhere()
    {
        using var content = new CaseContent();
        // Removes the copy inside the case folder; the committed schema stays untouched. The name
        // written next is otherwise correct, so only the absence of the file can cause the
        // refusal.
        File.Delete(Path.Combine(content.Root, ContentSchemas.Folder, ContentSchemas.FileName(ContentSchemas.Scene)));
        content.Write(Scene, "{ \"$schema\": \"../schema/scene.schema.json\", \"objects\": [] }");

        var refusal = content.Load(Scene);

        // If the file loads after all, refusal is null and the comparison fails rather than
        // throwing.
        Assert.Equal("scenes/Case.scene.json: $['$schema']: \"../schema/scene.schema.json\" points nowhere: there is no schema/scene.schema.json in the content folder (write it with --write-schema)", refusal?.Message);
    }

    /// <summary>A content folder with the committed schemas, a one-scene build and a template to instantiate.</summary>
    private sealed class CaseContent : IDisposable
    {
        /// <summary>
        /// Leaves a folder that loads as it stands, so a refusal comes from what a test changes
        /// afterwards. The schemas are copied in because the reader looks for the named schema
        /// inside the content folder.
        /// </summary>
        public CaseContent()
        {
            Root = Directory.CreateTempSubdirectory("velmora-schema-case-").FullName;
            Directory.CreateDirectory(Path.Combine(Root, ContentSchemas.Folder));
            foreach (var kind in ContentSchemas.Kinds)
            {
                File.Copy(Path.Combine(SchemaValidator.SchemaFolder, ContentSchemas.FileName(kind)), Path.Combine(Root, ContentSchemas.Folder, ContentSchemas.FileName(kind)));
            }

            // The single entry puts the case scene at index 0, which Load depends on.
            Write("build.json", "{ \"scenes\": [ \"scenes/Case.scene.json\" ] }");
            Write(Scene, "{ \"objects\": [] }");
            // Scene cases with overrides instantiate this template, and those that override
            // SingleWaypoint need the component to be present here.
            Write(Template, "{ \"name\": \"T\", \"components\": [ { \"type\": \"SingleWaypoint\" } ] }");
        }

        public string Root { get; }

        /// <summary>
        /// Creates missing folders first, as data/ does not exist until an asset case is written,
        /// and overwrites a file that is already there.
        /// </summary>
        public void Write(string file, string json)
        {
            var full = Path.Combine(Root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json);
        }

        /// <summary>The reader's refusal of the file, or null when it loads.</summary>
        public ContentException? Load(string file)
        {
            // The engine's data directory is a separate temporary folder, so a load leaves nothing
            // in the content folder or in a player's real data.
            var data = Directory.CreateTempSubdirectory("velmora-schema-data-");
            try
            {
                using var engine = new EngineInstance(new EngineOptions { ContentRoot = Root, DataDirectory = data.FullName }).Start();
                var library = GameContent.Install(engine);
                try
                {
                    // Each kind has its own way into the reader. Only a ContentException raised in
                    // here becomes the result; an exception of another type escapes and fails the
                    // test.
                    switch (SchemaValidator.KindOf(file))
                    {
                        case ContentSchemas.Build:
                            // The value is discarded: reading the scene list is what puts
                            // build.json through the reader.
                            _ = library.BuildScenes.Count;
                            break;
                        case ContentSchemas.Scene:
                            // Scenes are checked by build index, not by path, so this reaches the
                            // file argument only because index 0 is the Scene constant.
                            library.CheckScene(0);
                            break;
                        case ContentSchemas.Template:
                            library.LoadTemplate(file);
                            break;
                        default:
                            // Asked for as the base type DataAsset, which leaves the concrete type
                            // to the file's own type field.
                            library.LoadAsset<DataAsset>(file);
                            break;
                    }

                    return null;
                }
                catch (ContentException e)
                {
                    return e;
                }
                finally
                {
                    // Runs on success and on refusal alike. The engine is shut down and then
                    // disposed by its using before the outer finally deletes the data folder it
                    // was given.
                    engine.Shutdown();
                }
            }
            finally
            {
                data.Delete(recursive: true);
            }
        }

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
