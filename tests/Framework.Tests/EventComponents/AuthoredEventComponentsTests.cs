/*
 * Runs event components from JSON content to prove that type names, field names, references and
 * action or event indexes work together after loading. Each test writes any data assets first,
 * then LoadScene writes the scene and the build list and loads scene 0. Inside the scene a
 * registeror connects events to actions, or a state machine holds its own connections. The tests
 * then step the engine or raise an event by hand and inspect the components through Find. Because
 * the wiring is by index, reordering what a component publishes breaks these tests.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Engine.Particles;
using Norv.Framework.GenericEventSystem.Sequencing;

namespace Norv.Framework.Tests.EventComponents;

/// <summary>Each family of event components authored in a scene file and wired by registerors, as designers do.</summary>
public sealed class AuthoredEventComponentsTests : EventComponentsFixture
{
    /// <summary>
    /// Takes the scene's objects as a comma-separated fragment without brackets. Both files must
    /// exist before the load, since index 0 is resolved through the build list.
    /// </summary>
    private void LoadScene(string objects)
    {
        WriteContent("scenes/Test.scene.json", $"{{ 'objects': [ {objects} ] }}");
        WriteContent("build.json", "{ 'scenes': [ 'scenes/Test.scene.json' ] }");
        Scenes.LoadSceneNow(0);
    }

    /// <summary>
    /// Returns the first matching component on the named object. The null checks are suppressed, so
    /// a wrong name or type shows up as a null reference failure in the calling test.
    /// </summary>
    private static T Find<T>(string objectName) where T : class => SceneObject.Find(objectName)!.GetComponent<T>()!;

    [Fact]
    public void Lifecycle_timing_and_contact_events_drive_actions_and_a_shared_pauser()
    {
        WriteContent("data/Pauser.asset.json", "{ 'type': 'TimePauser' }");
        // Two chains run side by side: start to delay to the pauser asset, and contact to the
        // landed probe. The ball's lower edge starts at 1 - 0.5 = 0.5 and the ground's top lies at
        // -0.5 + 0.5 = 0, so the ball has to fall before it touches. Its null condition is ignored
        // and the Flag holds.
        LoadScene("""
            { 'name': 'Timer', 'components': [ { 'type': 'StartEvent', 'id': 'start' }, { 'type': 'DelayEvent', 'id': 'delay', 'm_Delay': 2 } ] },
            { 'name': 'Yes', 'components': [ { 'type': 'Flag', 'id': 'yes', 'Value': true } ] },
            { 'name': 'Ball', 'position': [0, 1, 0], 'components': [ { 'type': 'CircleCollider2D', 'm_Radius': 0.5 }, { 'type': 'RigidBody2D' },
                { 'type': 'EnterCollision2DEvent', 'id': 'contact', 'm_Conditions': [ { 'ref': 'yes' }, null ] } ] },
            { 'name': 'Ground', 'position': [0, -0.5, 0], 'components': [ { 'type': 'BoxCollider2D', 'm_Size': [20, 1] } ] },
            { 'name': 'Landed', 'components': [ { 'type': 'Probe', 'id': 'landed' } ] },
            { 'name': 'Wiring', 'components': [ { 'type': 'AwakeeEventRegisteror', 'm_Registers': [
                { 'm_Action': { 'ref': 'delay' }, 'm_ActionIndex': 0, 'm_Event': { 'ref': 'start' }, 'm_EventIndex': 0 },
                { 'm_Action': 'data/Pauser.asset.json', 'm_ActionIndex': 0, 'm_Event': { 'ref': 'delay' }, 'm_EventIndex': 0 },
                { 'm_Action': { 'ref': 'landed' }, 'm_ActionIndex': 0, 'm_Event': { 'ref': 'contact' }, 'm_EventIndex': 0 } ] } ] }
            """);

        // StartEvent raises on frame 1 and the delay lasts 2 s, or 32 frames of 1/16 s, so the
        // pause is due on frame 33. After 31 frames time must still run at full speed.
        Steps(31);
        Assert.Equal(1, Find<Probe>("Landed").Calls);
        Assert.Equal(1f, Time.TimeScale);
        Steps(2);

        Assert.Equal(0f, Time.TimeScale); // two seconds after the first frame the delay paused the game
        Assert.Empty(Problems);
    }

    [Fact]
    public void Conditions_one_shots_and_forwarders_chain_in_authored_data()
    {
        // The one-shot keeps its done state in this asset rather than in the component, so the
        // asset has to be written before the scene that refers to it.
        WriteContent("data/Seen.asset.json", "{ 'type': 'BoolResource', 'm_Key': { 'm_ID': '0d9e8f7a-6b5c-4d3e-9f1a-2b3c4d5e6f70' } }");
        // The event of 'go' takes two routes: through the gate and the one-shot to the first
        // happening, and straight to the second. On the first Do the set is completed by whichever
        // route arrives last, so the listener order does not change the count. The multiplier is
        // not wired to anything and is only checked to load without problems.
        LoadScene("""
            { 'name': 'Logic', 'components': [
                { 'type': 'EventForwarder', 'id': 'go' },
                { 'type': 'Flag', 'id': 'open', 'Value': true },
                { 'type': 'ConditionalAction', 'id': 'gate', 'm_Condition': { 'ref': 'open' } },
                { 'type': 'PermanentOneTimeAction', 'id': 'once', 'm_IsDone': 'data/Seen.asset.json' },
                { 'type': 'WhenAllHappen', 'id': 'all', 'm_Happenings': [ { 'happen': { 'm_Event': { 'ref': 'once' }, 'm_EventIndex': 0 } },
                                                                          { 'happen': { 'm_Event': { 'ref': 'go' }, 'm_EventIndex': 0 } } ] },
                { 'type': 'FloatMultiplierForwarder', 'id': 'double', 'm_Multiply': 2 } ] },
            { 'name': 'Heard', 'components': [ { 'type': 'Probe', 'id': 'heard' } ] },
            { 'name': 'Wiring', 'components': [ { 'type': 'AwakeeEventRegisteror', 'm_Registers': [
                { 'm_Action': { 'ref': 'gate' }, 'm_ActionIndex': 0, 'm_Event': { 'ref': 'go' }, 'm_EventIndex': 0 },
                { 'm_Action': { 'ref': 'once' }, 'm_ActionIndex': 0, 'm_Event': { 'ref': 'gate' }, 'm_EventIndex': 0 },
                { 'm_Action': { 'ref': 'heard' }, 'm_ActionIndex': 0, 'm_Event': { 'ref': 'all' }, 'm_EventIndex': 0 } ] } ] }
            """);
        var go = Find<GenericEventSystem.Extensions.EventForwarder>("Logic");

        go.Do();
        go.Do();

        // The first Do passes the gate and the one-shot, which completes the set; the second finds the one-shot spent
        // but still completes the set, whose marks stay.
        Assert.Equal(2, Find<Probe>("Heard").Calls);
        // The spent state must be readable from the resource itself, not just visible in the
        // one-shot's behaviour.
        Assert.True(ContentLibrary.Current.LoadAsset<PrimaryResourceSystem.BoolResource>("data/Seen.asset.json").GetValue());
        Assert.Empty(Problems);
    }

    [Fact]
    public void Activators_and_effects_switch_objects_components_and_particles_from_authored_wiring()
    {
        // One start event drives four actions. Action 1 of the activator must leave the active
        // panel off, and action 2 of the group must leave the enabled Probe disabled. The particle
        // system does not play on enable, so if it plays, the emitter started it.
        LoadScene("""
            { 'name': 'Start', 'components': [ { 'type': 'StartEvent', 'id': 'start' } ] },
            { 'name': 'Panel', 'id': 'panel' },
            { 'name': 'Counter', 'components': [ { 'type': 'Probe', 'id': 'counted' } ] },
            { 'name': 'Confetti', 'components': [ { 'type': 'ParticleSystem', 'id': 'confetti', 'm_PlayOnEnable': false } ] },
            { 'name': 'Crate', 'id': 'crate' },
            { 'name': 'Switches', 'components': [
                { 'type': 'SceneObjectActivatorField', 'id': 'hide', 'm_AttachedSceneObject': { 'ref': 'panel' } },
                { 'type': 'BehaviourEnabler', 'id': 'enabler', 'm_Behaviour': { 'ref': 'counted' } },
                { 'type': 'MultipleActivator', 'id': 'group', 'm_Activatables': [ { 'ref': 'enabler' } ] },
                { 'type': 'ParticleEmitter', 'id': 'emitter', 'm_Particles': [ { 'ref': 'confetti' } ] },
                { 'type': 'ObjectDestroyer', 'id': 'destroyer', 'm_Objects': [ { 'ref': 'crate' } ] } ] },
            { 'name': 'Wiring', 'components': [ { 'type': 'AwakeeEventRegisteror', 'm_Registers': [
                { 'm_Action': { 'ref': 'hide' }, 'm_ActionIndex': 1, 'm_Event': { 'ref': 'start' }, 'm_EventIndex': 0 },
                { 'm_Action': { 'ref': 'group' }, 'm_ActionIndex': 2, 'm_Event': { 'ref': 'start' }, 'm_EventIndex': 0 },
                { 'm_Action': { 'ref': 'emitter' }, 'm_ActionIndex': 0, 'm_Event': { 'ref': 'start' }, 'm_EventIndex': 0 },
                { 'm_Action': { 'ref': 'destroyer' }, 'm_ActionIndex': 0, 'm_Event': { 'ref': 'start' }, 'm_EventIndex': 0 } ] } ] }
            """);

        // Fetched while the panel is still active, so the later check does not depend on a lookup
        // by name finding an inactive object.
        var panel = SceneObject.Find("Panel")!;
        // The start event raises on the first frame, and the crate disappears only when a frame
        // ends.
        Steps(2);

        Assert.False(panel.ActiveSelf);
        Assert.False(Find<Probe>("Counter").Enabled);
        Assert.True(Find<ParticleSystem>("Confetti").IsPlaying);
        Assert.Null(SceneObject.Find("Crate"));
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_state_machine_runs_its_authored_states_on_completion_events()
    {
        // The first state counts on one probe and then waits for event 0 of 'signals', which is
        // Ping. The second counts on the other probe and completes by itself, so a single signal
        // carries the machine through to its end.
        LoadScene("""
            { 'name': 'Signals', 'components': [ { 'type': 'Probe', 'id': 'signals' } ] },
            { 'name': 'Hints', 'components': [ { 'type': 'Probe', 'id': 'first' }, { 'type': 'Probe', 'id': 'second' } ] },
            { 'name': 'Machine', 'components': [
                { 'type': 'SudoStraightStateMachine', 'id': 'machine', 'm_States': [
                    { 'm_Actions': [ { 'm_Action': { 'ref': 'first' }, 'm_ActionIndex': 0 } ],
                      'm_CompleteEvents': [ { 'm_Event': { 'ref': 'signals' }, 'm_EventIndex': 0 } ] },
                    { 'm_Actions': [ { 'm_Action': { 'ref': 'second' }, 'm_ActionIndex': 0 } ], 'm_AutoComplete': true } ] },
                { 'type': 'StraightStateMachineIsInState', 'id': 'inFirst', 'm_StateMachine': { 'ref': 'machine' }, 'm_StateNumber': 1 } ] }
            """);
        var machine = Find<SudoStraightStateMachine>("Machine");
        var inFirst = Find<StraightStateMachineIsInState>("Machine");
        // No step is needed before this check: the machine enters its first state during loading,
        // and state number 1 means that first state.
        Assert.True(inFirst.GetValue());

        Find<Probe>("Signals").Ping.Invoke();
        Steps(1);

        Assert.False(machine.IsRunning);
        // With two states, an index of 2 lies one past the last and marks the finished machine.
        Assert.Equal(2, machine.CurrentStateIndex);
        // Both probes sit on one object, so they are read together; one call each shows that
        // neither state ran its actions twice.
        Assert.Equal([1, 1], SceneObject.Find("Hints")!.GetComponents<Probe>().Select(p => p.Calls));
        Assert.False(inFirst.GetValue());
    }
}
