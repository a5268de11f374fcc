/*
 * Feeds faulty animator controllers to the content library and compares the whole error message.
 * Each case supplies only the controller's fields; the test wraps them in a file next to one valid
 * clip and loads the controller directly, with no scene or build list.
 */
using Norv.Engine.Animation;
using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

/// <summary>A controller that would misbehave in play is a content error of its own file, at the entry that is wrong.</summary>
public sealed class AnimatorControllerContentTests : ContentFixture
{
    /// <summary>
    /// A valid clip, so that the controller is the only thing that can be refused.
    /// </summary>
    private const string Clip = "{ 'type': 'AnimationClip', 'm_Length': 0.5 }";

    /// <summary>
    /// Each case has a single fault. In the fourth the first transition is valid, which shows that
    /// the path gives the index of the bad entry and not simply 0.
    /// </summary>
    [Theory]
    [InlineData("'m_States': []", "$.m_States: it has no states")]
    [InlineData("'m_DefaultState': 'Run', 'm_States': [ { 'Name': 'Idle', 'Clip': 'anim/Clip.asset.json' } ]", "$.m_DefaultState: the default state \"Run\" is not one of its states")]
    [InlineData("'m_States': [ { 'Name': 'Idle', 'Clip': 'anim/Clip.asset.json', 'Next': 'Gone' } ]", "$.m_States[0].Next: state \"Idle\" goes on to the unknown state \"Gone\"")]
    [InlineData("'m_Parameters': [ { 'Name': 'Go', 'Type': 'Trigger' } ], 'm_States': [ { 'Name': 'Idle', 'Clip': 'anim/Clip.asset.json' } ], 'm_Transitions': [ { 'Trigger': 'Go', 'To': 'Idle' }, { 'Trigger': 'Go', 'To': 'Jump' } ]",
        "$.m_Transitions[1].To: a transition leads to the unknown state \"Jump\"")]
    [InlineData("'m_States': [ { 'Name': 'Idle', 'Clip': 'anim/Clip.asset.json' } ], 'm_Transitions': [ { 'Trigger': 'Go', 'To': 'Idle' } ]",
        "$.m_Transitions[0].Trigger: the transition to \"Idle\" waits for \"Go\", which is not a trigger parameter")]
    public void A_controller_fault_is_refused_at_load(string fields, string problem)
    {
        Write("anim/Clip.asset.json", Clip);
        Write("anim/Controller.asset.json", $"{{ 'type': 'AnimatorController', {fields} }}");

        var error = Assert.Throws<ContentException>(() => Library.LoadAsset<AnimatorController>("anim/Controller.asset.json"));

        // An exact match, so changing the wording or the path format of an error breaks these
        // cases.
        Assert.Equal($"anim/Controller.asset.json: {problem}", error.Message);
    }
}
