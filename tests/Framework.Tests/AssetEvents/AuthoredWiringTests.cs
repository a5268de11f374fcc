/*
 * Proves that content alone can connect an event to a resource: a scene object wires an event
 * asset's published event to a flag resource's published action, and no test code subscribes to
 * anything. The scene must be loaded before the event is raised.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.AssetEvents;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.AssetEvents;

/// <summary>Asset events and resources wired to each other by index, entirely in content, as designers do.</summary>
public sealed class AuthoredWiringTests : EngineTestBase
{
    private const string DoneKey = "3e7d2c1b-0a9f-4e8d-b7c6-5a4b3c2d1e0f";

    [Fact]
    public void Raising_a_win_asset_event_sets_a_flag_resource_through_a_registeror_in_a_scene()
    {
        WriteContent("events/Win.asset.json", "{ 'type': 'AssetEvent' }");
        WriteContent("data/Done.asset.json", $"{{ 'type': 'BoolResource', 'm_Key': {{ 'm_ID': '{DoneKey}' }} }}");
        // Both sides are chosen by their index in the lists that the assets publish, so reordering
        // those lists would change what existing content does.
        WriteContent("scenes/Level.scene.json", """
            { 'objects': [ { 'name': 'Wiring', 'components': [ { 'type': 'AwakeeEventRegisteror', 'm_Registers': [
                { 'm_Action': 'data/Done.asset.json', 'm_ActionIndex': 3, 'm_Event': 'events/Win.asset.json', 'm_EventIndex': 0 } ] } ] } ] }
            """);
        WriteContent("build.json", "{ 'scenes': [ 'scenes/Level.scene.json' ] }");
        Scenes.LoadSceneNow(0);
        var win = ContentLibrary.Current.LoadAsset<AssetEvent>("events/Win.asset.json");
        var done = ContentLibrary.Current.LoadAsset<BoolResource>("data/Done.asset.json");
        Assert.False(done.GetValue());

        win.FireEvent();

        Assert.True(done.GetValue());
        // The flag is also stored as 1 under the resource's own key.
        Assert.Equal(1, PreferenceStore.Current.GetInt(DoneKey));
        Assert.DoesNotContain(Engine.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}
