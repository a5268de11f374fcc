using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.Extensions;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Events;

/// <summary>
/// Wired records that lead an event back to itself (swapped references in a registeror) are cut where the raise nests
/// too deep, with one error naming the listener, instead of ending the run with a stack overflow.
/// </summary>
public sealed class WiringCycleTests : EngineTestBase
{
    private const string Scene = "scenes/Cycle.scene.json";

    // The first frame tries a once-ever action (never marked done); what its done event calls is what the records say.
    [Theory]
    // Done → try again: the action's event calls the action.
    [InlineData("{ 'm_Action': { 'ref': 'once' }, 'm_ActionIndex': 0, 'm_Event': { 'ref': 'once' }, 'm_EventIndex': 0 }")]
    // Done → try the other, whose done tries the first again: a cycle through two publishers.
    [InlineData("{ 'm_Action': { 'ref': 'other' }, 'm_ActionIndex': 0, 'm_Event': { 'ref': 'once' }, 'm_EventIndex': 0 }, { 'm_Action': { 'ref': 'once' }, 'm_ActionIndex': 0, 'm_Event': { 'ref': 'other' }, 'm_EventIndex': 0 }")]
    public void A_wired_cycle_is_cut_with_one_error_instead_of_overflowing_the_stack(string records)
    {
        WriteContent("data/Done.asset.json", "{ 'type': 'BoolResource', 'm_Key': { 'm_ID': 'done' } }");
        WriteContent(Scene, $$"""
            { 'objects': [ { 'name': 'Logic', 'components': [
              { 'type': 'StartEvent', 'id': 'start' },
              { 'type': 'PermanentOneTimeAction', 'id': 'once', 'm_IsDone': 'data/Done.asset.json', 'm_AutoMarkDone': false },
              { 'type': 'PermanentOneTimeAction', 'id': 'other', 'm_IsDone': 'data/Done.asset.json', 'm_AutoMarkDone': false },
              { 'type': 'AwakeeEventRegisteror', 'm_Registers': [
                { 'm_Action': { 'ref': 'once' }, 'm_ActionIndex': 0, 'm_Event': { 'ref': 'start' }, 'm_EventIndex': 0 }, {{records}} ] } ] } ] }
            """);
        WriteContent("build.json", $"{{ 'scenes': [ '{Scene}' ] }}");
        Scenes.LoadSceneNow(0);
        var once = SceneObject.FindObjectsOfType<PermanentOneTimeAction>()[0];
        var done = 0;
        once.OnDone.AddListener(() => done++);

        Engine.Step();
        Engine.Step();

        var error = Assert.Single(Logged(LogLevel.Error));
        Assert.Contains("raised inside its own raise 32 deep, through its listeners", error);
        Assert.Contains("`TryToDo` of `Logic (PermanentOneTimeAction)`", error);
        Assert.Contains("the wired records make a cycle", error);
        // Every raise short of the cut ran; the one past it did not.
        Assert.Equal(BaseCustomEvent<Action, bool>.MostNestedRaises, done);
    }

    [Fact]
    public void A_listener_that_raises_its_event_a_few_times_more_is_no_cycle()
    {
        var raised = new CustomEvent();
        var depth = 0;
        raised.AddListener(() =>
        {
            if (++depth < BaseCustomEvent<Action, bool>.MostNestedRaises)
            {
                raised.Invoke();
            }
        });

        raised.Invoke();

        Assert.Equal(BaseCustomEvent<Action, bool>.MostNestedRaises, depth);
        Assert.Empty(Logged(LogLevel.Error));
    }
}
