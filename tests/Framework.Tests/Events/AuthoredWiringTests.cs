/*
 * Loads small scene files whose wiring records join events to actions, and checks what the wiring
 * does or which content error refuses it. WriteScene must run before Load or Refused, since both
 * read the file it wrote; Load adds the build list and loads scene 0. The error cases compare the
 * file, the JSON path of the guilty field and the problem text. The last test needs no scene: it
 * holds the argument check used for content against what AddListener really accepts.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.Extensions;
using Norv.Framework.Tests.Util;
using Norv.Framework.UI.ActionsAndEvents;

namespace Norv.Framework.Tests.Events;

/// <summary>Wiring records read from content: names stand for indices, and every record that cannot connect is a content error of its field.</summary>
public sealed class AuthoredWiringTests : EngineTestBase
{
    /// <summary>
    /// Serves both as the path the content is written to and as the file name expected in errors
    /// and report lines.
    /// </summary>
    private const string Scene = "scenes/Wired.scene.json";

    // A door switch (actions: 0 Activate(), 1 Deactivate(), 2 ChangeActivation(bool), ...), a button (event 0 OnClick()),
    // a component that publishes nothing, a plain object, an enabler with two actions named Activate, and the registeror.
    private void WriteScene(string registers, string calls = "[]") => WriteContent(Scene, $$"""
        { 'objects': [
          { 'name': 'Door', 'components': [ { 'type': 'SceneObjectActivator', 'id': 'door' } ] },
          { 'name': 'Button', 'components': [ { 'type': 'NormalButtonEvent', 'id': 'button' } ] },
          { 'name': 'Quiet', 'components': [ { 'type': 'QuietPublisher', 'id': 'quiet' } ] },
          { 'name': 'Plain', 'id': 'plain' },
          { 'name': 'Enabler', 'components': [ { 'type': 'BehaviourEnabler', 'id': 'enabler' } ] },
          { 'name': 'Wiring', 'components': [ { 'type': 'AwakeeEventRegisteror', 'm_Registers': [ {{registers}} ] }, { 'type': 'AwakeEvent', 'm_Actions': {{calls}} } ] }
        ] }
        """);

    /// <summary>
    /// The build list holds only this scene, which makes it index 0.
    /// </summary>
    private Scene Load()
    {
        WriteContent("build.json", $"{{ 'scenes': [ '{Scene}' ] }}");
        return Scenes.LoadSceneNow(0);
    }

    /// <summary>
    /// Loading has to fail here; the exception is returned so that a test can inspect its path and
    /// text.
    /// </summary>
    private ContentException Refused() => Assert.Throws<ContentException>(Load);

    /// <summary>
    /// Three spellings of the same connection: plain indices, bare names, and a full signature with
    /// an index that agrees with it. Action 1 and "Deactivate" both mean the same entry of the
    /// door.
    /// </summary>
    [Theory]
    [InlineData("'m_ActionIndex': 1, 'm_EventIndex': 0")]
    [InlineData("'m_ActionName': 'Deactivate', 'm_EventName': 'OnClick'")]
    [InlineData("'m_ActionName': 'Deactivate()', 'm_ActionIndex': 1, 'm_EventName': 'OnClick'")]
    public void A_name_stands_for_its_index_and_the_wiring_runs(string fields)
    {
        WriteScene($"{{ 'm_Action': {{ 'ref': 'door' }}, 'm_Event': {{ 'ref': 'button' }}, {fields} }}");
        Load();

        var door = SceneObject.FindObjectsOfType<SceneObjectActivator>().Single();
        // Raising the button's event by hand stands for a click; the door can only turn inactive
        // if the record connected it to Deactivate.
        SceneObject.FindObjectsOfType<NormalButtonEvent>().Single().OnClick.Invoke();

        Assert.False(door.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the record's fields, the field to be blamed, and the start of the message.
    /// The blame goes to the field an author would edit: index 2 exists on the door, but OnClick
    /// passes nothing and ChangeActivation needs a bool, so m_ActionIndex is named rather than
    /// m_Action.
    /// </summary>
    [Theory]
    [InlineData("'m_Action': { 'ref': 'door' }, 'm_ActionIndex': 99, 'm_Event': { 'ref': 'button' }", "m_ActionIndex", "action 99 is not one of the 5 action(s) of \"Door\" (SceneObjectActivator): 0 Activate(), 1 Deactivate(), 2 ChangeActivation(bool)")]
    [InlineData("'m_Action': { 'ref': 'door' }, 'm_Event': { 'ref': 'button' }, 'm_EventIndex': 1", "m_EventIndex", "event 1 is not one of the 1 event(s) of \"Button\" (NormalButtonEvent): 0 OnClick()")]
    [InlineData("'m_Action': { 'ref': 'quiet' }, 'm_Event': { 'ref': 'button' }", "m_Action", "\"Quiet\" (QuietPublisher) publishes no actions")]
    [InlineData("'m_Action': { 'ref': 'plain' }, 'm_Event': { 'ref': 'button' }", "m_Action", "\"Plain\" (SceneObject) publishes no actions; none of its components does either")]
    [InlineData("'m_Action': { 'ref': 'door' }, 'm_Event': { 'ref': 'quiet' }", "m_Event", "\"Quiet\" (QuietPublisher) publishes no events")]
    [InlineData("'m_Action': { 'ref': 'door' }, 'm_ActionIndex': 2, 'm_Event': { 'ref': 'button' }", "m_ActionIndex", "the event OnClick() of \"Button\" (NormalButtonEvent) cannot take the action ChangeActivation(bool)")]
    [InlineData("'m_Action': { 'ref': 'door' }, 'm_ActionName': 'Open', 'm_Event': { 'ref': 'button' }", "m_ActionName", "\"Open\" is not an action of \"Door\" (SceneObjectActivator); its actions are 0 Activate()")]
    [InlineData("'m_Action': { 'ref': 'door' }, 'm_ActionName': 'Activate', 'm_ActionIndex': 1, 'm_Event': { 'ref': 'button' }", "m_ActionIndex", "m_ActionIndex 1 and m_ActionName \"Activate\" (action 0) of \"Door\" (SceneObjectActivator) disagree")]
    [InlineData("'m_Action': { 'ref': 'enabler' }, 'm_ActionName': 'Activate', 'm_Event': { 'ref': 'button' }", "m_ActionName", "\"Activate\" names actions 0 and 1 of \"Enabler\" (BehaviourEnabler); give the signature (\"Activate(bool)\", \"Activate()\") or m_ActionIndex")]
    [InlineData("'m_ActionIndex': 0, 'm_Event': { 'ref': 'button' }", "m_Action", "the entry names no object that publishes the action")]
    [InlineData("'m_Action': { 'ref': 'nobody' }, 'm_Event': { 'ref': 'button' }", "m_Action.ref", "no object or component in this file has the id \"nobody\"")]
    public void A_record_that_cannot_connect_is_an_error_of_its_field(string entry, string field, string problem)
    {
        WriteScene($"{{ {entry} }}");

        var error = Refused();

        Assert.Equal(Scene, error.File);
        // The path follows the layout in WriteScene: objects[5] is "Wiring", components[0] its
        // registeror, and the single record is m_Registers[0]. Adding or moving an object there
        // shifts these numbers.
        Assert.Equal($"$.objects[5].components[0].m_Registers[0].{field}", error.JsonPath);
        // Only the start is compared, because several rows stop early: the door has 5 actions, yet
        // the expected text lists the first three.
        Assert.StartsWith(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_action_called_by_reference_must_take_what_the_caller_passes()
    {
        // The register list stays empty so that only the caller's records can fail. The first is
        // valid, since Activate takes nothing; the second picks ChangeActivation(bool), which
        // AwakeEvent cannot feed.
        WriteScene(string.Empty, "[ { 'm_Action': { 'ref': 'door' }, 'm_ActionName': 'Activate' }, { 'm_Action': { 'ref': 'door' }, 'm_ActionIndex': 2 } ]");

        var error = Refused();

        // components[1] is the AwakeEvent and m_Actions[1] its second record, so the valid first
        // one must not be blamed.
        Assert.Equal("$.objects[5].components[1].m_Actions[1].m_ActionIndex", error.JsonPath);
        Assert.Equal("AwakeEvent calls this action with no arguments, but ChangeActivation(bool) of \"Door\" (SceneObjectActivator) takes (bool)", error.Problem);
    }

    [Fact]
    public void A_wiring_report_reads_each_single_ended_record_from_the_event_to_the_action()
    {
        // A record held by an action caller names its action; one held by a listener names the event it hears.
        WriteContent(Scene, """
            { 'objects': [
              { 'name': 'Door', 'components': [ { 'type': 'SceneObjectActivator', 'id': 'door' } ] },
              { 'name': 'Button', 'components': [ { 'type': 'NormalButtonEvent', 'id': 'button' } ] },
              { 'name': 'Wiring', 'components': [
                { 'type': 'AwakeEvent', 'm_Actions': [ { 'm_Action': { 'ref': 'door' }, 'm_ActionName': 'Deactivate' } ] },
                { 'type': 'WhenAnyHappen', 'm_Happenings': [ { 'm_Event': { 'ref': 'button' }, 'm_EventIndex': 0 } ] } ] }
            ] }
            """);
        // Installed before the scene is loaded, so that it is in place when the wiring records are
        // read.
        var report = WiringReport.Install(Engine);

        Load();

        // The arrow runs from cause to effect. AwakeEvent causes its action, so it stands on the
        // left; WhenAnyHappen reacts to the button, so it stands on the right.
        Assert.Equal(
            [(Scene, "Wiring (AwakeEvent).m_Actions → Door.Deactivate"), (Scene, "Button.OnClick → Wiring (WhenAnyHappen).m_Happenings")],
            report.Lines);
        Assert.Empty(report.Problems);
    }

    /// <summary>
    /// AddListener is taken as the truth and PublishedMembers.Accepts is compared with it, pair by
    /// pair. If the two drift apart, content could be refused that would work, or pass the check
    /// and then fail when it is wired.
    /// </summary>
    [Fact]
    public void The_argument_rule_of_the_check_is_the_one_events_apply()
    {
        // Value types match exactly; a class parameter may be a base of the event's argument; fewer leading arguments are fine.
        (BaseEvent Event, BaseAction Action)[] pairs =
        [
            (new CustomEvent<int>(), new CustomAction<int>(_ => { })),
            (new CustomEvent<int>(), new CustomAction<float>(_ => { })),
            (new CustomEvent<int, bool>(), new CustomAction<int>(_ => { })),
            (new CustomEvent<int>(), new CustomAction<int, int>((_, _) => { })),
            (new CustomEvent<SceneObject>(), new CustomAction<EngineObject>(_ => { })),
            (new CustomEvent<EngineObject>(), new CustomAction<SceneObject>(_ => { })),
            (new CustomEvent(), new CustomAction(() => { })),
        ];

        foreach (var (published, action) in pairs)
        {
            var takes = true;
            // AddListener has no result to read: a refusal shows only as
            // ActionNotSupportedException, so returning normally counts as acceptance. Another
            // exception type is not caught and fails the test.
            try
            {
                published.AddListener(action);
            }
            catch (ActionNotSupportedException)
            {
                takes = false;
            }

            // The check wants an empty list for an event without arguments, so a void entry in
            // ArgTypes is dropped first. For the action, a null ArgTypes is likewise turned into
            // an empty list.
            var checkedEvent = new PublishedMember(0, "e", published.ArgTypes.Where(t => t != typeof(void)).ToArray());
            var checkedAction = new PublishedMember(0, "a", action.ArgTypes ?? []);
            // Both signatures go into the failure message, as the loop would otherwise not show
            // which pair disagreed. For example, an event of int and bool takes an action of int,
            // while an event of int refuses an action of float.
            Assert.True(takes == PublishedMembers.Accepts(checkedEvent, checkedAction), $"{checkedEvent.Signature} and {checkedAction.Signature}");
        }
    }
}

/// <summary>A publisher that lists nothing.</summary>
public sealed class QuietPublisher : EventableBehaviour;
