/*
 * Checks AnimatorExpectations against Catapult, which sets the trigger "go" and waits for the
 * animation to call Fire. The tests write clips, a controller and a scene, have the library open
 * the scene for checking, and collect the fault messages for the components on its root object.
 * One test varies the states and the trigger name; the other leaves out the animator altogether.
 */
using Norv.Engine.Animation;

namespace Norv.Engine.Tests.Content;

/// <summary>What a component says it waits for from its animation is checked against the controller it will play.</summary>
public sealed class AnimatorExpectationTests : ContentFixture
{
    /// <summary>
    /// The arguments are the states after idle, the trigger's name and the start of the expected
    /// message, or null when nothing is wrong. The cases cover a call reached through Next, a
    /// looping clip in the way, no call at all, and a controller that lacks the trigger.
    /// </summary>
    [Theory]
    // The call comes in a clip the triggered state moves on to by itself.
    [InlineData("{ 'Name': 'wind', 'Clip': 'anim/Wind.asset.json', 'Next': 'release' }, { 'Name': 'release', 'Clip': 'anim/Release.asset.json' }", "go", null)]
    [InlineData("{ 'Name': 'wind', 'Clip': 'anim/Idle.asset.json', 'Next': 'release' }, { 'Name': 'release', 'Clip': 'anim/Release.asset.json' }", "go",
        "anim/Controller.asset.json: $.m_States[1].Clip: the trigger \"go\" enters the state \"wind\", which plays anim/Idle.asset.json, and no clip from there calls Fire")]
    [InlineData("{ 'Name': 'wind', 'Clip': 'anim/Wind.asset.json' }", "go",
        "anim/Controller.asset.json: $.m_States[1].Clip: the trigger \"go\" enters the state \"wind\", which plays anim/Wind.asset.json, and no clip from there calls Fire")]
    [InlineData("{ 'Name': 'wind', 'Clip': 'anim/Release.asset.json' }", "stop",
        "anim/Controller.asset.json: $.m_Parameters: there is no trigger parameter \"go\", which Catapult sets")]
    public void A_triggered_animation_that_never_makes_the_awaited_call_is_named_in_the_controller(string states, string trigger, string? problem)
    {
        // Idle loops, so a state that plays it does not move on to its Next. That is why the
        // second case fails although the release state would call Fire.
        Write("anim/Idle.asset.json", "{ 'type': 'AnimationClip', 'm_Length': 1, 'm_Loop': true }");
        Write("anim/Wind.asset.json", "{ 'type': 'AnimationClip', 'm_Length': 0.5 }");
        // The only clip with an event that calls Fire.
        Write("anim/Release.asset.json", "{ 'type': 'AnimationClip', 'm_Length': 0.5, 'm_Events': [ { 'Time': 0.2, 'Function': 'Fire' } ] }");
        // The doubled dollar sign keeps single braces as JSON text and fills in only the parts in
        // double braces. Idle is state 0, so the state the trigger enters is reported as
        // m_States[1].
        Write("anim/Controller.asset.json", $$"""
            { 'type': 'AnimatorController', 'm_DefaultState': 'idle', 'm_Parameters': [ { 'Name': '{{trigger}}', 'Type': 'Trigger' } ],
              'm_States': [ { 'Name': 'idle', 'Clip': 'anim/Idle.asset.json' }, {{states}} ],
              'm_Transitions': [ { 'Trigger': '{{trigger}}', 'To': 'wind' } ] }
            """);
        Write("scenes/Test.scene.json", "{ 'objects': [ { 'name': 'Arm', 'components': [ { 'type': 'Animator', 'm_Controller': 'anim/Controller.asset.json' }, { 'type': 'Catapult' } ] } ] }");
        Build("scenes/Test.scene.json");

        var faults = new List<string>();
        // The 0 is the scene's place in the build list, so Build has to come first.
        Library.CheckScene(0, scene =>
        {
            foreach (var component in scene.Roots[0].Components)
            {
                faults.AddRange(AnimatorExpectations.Check(component, scene.File, scene.PathOf(component)).Select(e => e.Message));
            }
        });

        if (problem is null)
        {
            Assert.Empty(faults);
        }
        else
        {
            // Both components are checked, yet one fault in all is expected. Only the start is
            // compared, so the message may go on after it.
            Assert.StartsWith(problem, Assert.Single(faults), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_component_that_sets_a_trigger_without_an_animator_is_named_where_it_is_described()
    {
        Write("scenes/Test.scene.json", "{ 'objects': [ { 'name': 'Arm', 'components': [ { 'type': 'Catapult' } ] } ] }");
        Build("scenes/Test.scene.json");

        var faults = new List<string>();
        Library.CheckScene(0, scene => faults.AddRange(scene.Roots[0].Components.SelectMany(c => AnimatorExpectations.Check(c, scene.File, scene.PathOf(c))).Select(e => e.Message)));

        // With no controller to point into, the error names the component's place in the scene
        // file.
        Assert.Equal("scenes/Test.scene.json: $.objects[0].components[0]: Catapult sets the animator trigger \"go\", but there is no animator on \"Arm\" or below it", Assert.Single(faults));
    }
}
