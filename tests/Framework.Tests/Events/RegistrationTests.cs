/*
 * Checks how wired records connect a hearer's actions to a speaker's events, when the connections
 * are undone, and what is logged when a record cannot be used. The constructor makes one speaker
 * and one hearer per test; a test then builds records from index pairs, hands them to a registeror
 * of the awake, enable or destroy kind, raises an event and looks at what was heard. Several
 * failing records are followed by a good one, so that hearing once shows the list went on past the
 * failure. Failures are read back through Errors and Exceptions.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Tests.Events;

public sealed class RegistrationTests : EventsFixture
{
    private readonly Speaker m_Speaker;
    private readonly Hearer m_Hearer;

    public RegistrationTests()
    {
        m_Speaker = new SceneObject("speaker").AddComponent<Speaker>();
        m_Hearer = new SceneObject("hearer").AddComponent<Hearer>();
    }

    /// <summary>
    /// Both objects are fixed, so the indices alone tell records apart: Wire(1, 0) is the hearer's
    /// action 1 on the speaker's event 0. They are passed on unchecked, which lets tests hand in -1
    /// or 9.
    /// </summary>
    private RegisterData Wire(int actionIndex, int eventIndex) => new(m_Hearer, actionIndex, m_Speaker, eventIndex);

    /// <summary>
    /// Clearing first makes the result the number heard from this one raise, not a running total,
    /// so a test can call it again after each change and read it as the count of live connections
    /// to OnSpeak.
    /// </summary>
    private int HeardAfterSpeaking()
    {
        m_Hearer.Heard.Clear();
        m_Speaker.OnSpeak.Invoke();
        return m_Hearer.Heard.Count;
    }

    private static EventRegisteror Registeror(string kind, params RegisterData[] registers) => kind switch
    {
        "awake" => Wiring.Registeror<AwakeeEventRegisteror>(registers),
        "enable" => Wiring.Registeror<EnableeEventRegisteror>(registers),
        _ => Wiring.Registeror<DestroyeeEventRegisteror>(registers),
    };

    /// <summary>
    /// The three numbers are what one raise reaches while the registeror is disabled, after it is
    /// enabled again and after it is destroyed. The awake kind stays connected throughout, the
    /// enable kind follows the enabled state, and the destroy kind lets go only on destruction.
    /// </summary>
    [Theory]
    [InlineData("awake", 1, 1, 1)]
    [InlineData("enable", 0, 1, 0)]
    [InlineData("destroy", 1, 1, 0)]
    public void Registerors_connect_and_disconnect_at_their_lifecycle_moments(string kind, int whileDisabled, int afterReenabling, int afterDestroyed)
    {
        var registeror = Registeror(kind, Wire(0, 0));
        Assert.Equal(1, HeardAfterSpeaking());

        registeror.Enabled = false;
        Assert.Equal(whileDisabled, HeardAfterSpeaking());
        registeror.Enabled = true;
        Assert.Equal(afterReenabling, HeardAfterSpeaking());
        // Only the registeror goes; speaker and hearer live on, so a count of 0 here comes from
        // unregistering and not from a dead listener.
        EngineObject.DestroyImmediate(registeror);
        Assert.Equal(afterDestroyed, HeardAfterSpeaking());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_fewer_argument_action_connects_to_a_richer_event()
    {
        // The number action is wired first, yet "heard" is expected first: the order of calls does
        // not follow the order of the records when their argument counts differ.
        Registeror("awake", Wire(1, 1), Wire(0, 1));

        m_Speaker.OnSay.Invoke(4);

        Assert.Equal(["heard", "number 4"], m_Hearer.Heard);
    }

    [Fact]
    public void Destroying_the_action_object_undoes_every_registration_made_with_it()
    {
        Registeror("awake", Wire(0, 0), Wire(0, 0));
        Assert.Equal(2, HeardAfterSpeaking());
        // The awake registeror holds two equal connections, and this adds a third. Disabling must
        // take away one and enabling must put one back, so 3 shows that equal registrations are
        // counted singly and not removed together.
        var enablee = Registeror("enable", Wire(0, 0));
        enablee.Enabled = false;
        enablee.Enabled = true;
        Assert.Equal(3, HeardAfterSpeaking());

        // The hearer's whole scene object is destroyed while both registerors stay alive, so the
        // connections must end from the action's side.
        EngineObject.DestroyImmediate(m_Hearer.SceneObject);

        Assert.Equal(0, HeardAfterSpeaking());
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_asset_action_is_disconnected_when_the_asset_is_disabled()
    {
        var asset = DataAsset.Create<HearerAsset>();
        Wiring.Registeror<AwakeeEventRegisteror>(new RegisterData(asset, 0, m_Speaker, 0));
        m_Speaker.OnSpeak.Invoke();

        // The count stays at 1 because the first raise reached the asset and the second, after
        // disabling, did not.
        Engine.Assets.Disable(asset);
        m_Speaker.OnSpeak.Invoke();

        Assert.Equal(1, asset.Count);
    }

    [Theory]
    [InlineData(3, 0, "The stored action index 3 is not in the range (0-2) of added actions by hearer. The AddActions() code in Norv.Framework.Tests.Events.Hearer or the Norv.Framework.GenericEventSystem.IMultipleEventHandler reference in wiring may have changed. Try reselecting the desired action in registeror.")]
    [InlineData(-1, 0, "The stored action index -1 is not in the range (0-2) of added actions by hearer.")]
    [InlineData(0, 2, "The stored event index 2 is not in the range (0-1) of added events by speaker. The AddEvents() code in Norv.Framework.Tests.Events.Speaker or the Norv.Framework.GenericEventSystem.IMultipleEvent reference in wiring may have changed. Try reselecting the desired event in registeror.")]
    public void A_stored_index_out_of_range_is_logged_and_the_next_entries_still_connect(int actionIndex, int eventIndex, string error)
    {
        // The bad record comes first and a good one second, so hearing once proves that the loop
        // carried on.
        var registeror = Registeror("awake", Wire(actionIndex, eventIndex), Wire(0, 0));

        Assert.Equal(1, HeardAfterSpeaking());
        var entry = Assert.Single(Errors);
        Assert.StartsWith(error, entry.Message);
        Assert.Same(registeror, entry.Context);
    }

    [Fact]
    public void Both_lookups_run_even_when_the_first_fails()
    {
        Registeror("awake", Wire(9, 9));

        // Two errors in this order show that the action is looked up before the event, and that
        // its failure does not cut the event lookup short.
        Assert.Equal(["action", "event"], Errors.Select(e => e.Message.Contains("action index") ? "action" : "event"));
    }

    [Fact]
    public void A_list_publishing_no_actions_reports_the_range_with_minus_one()
    {
        var silent = new SceneObject("silent").AddComponent<Speaker>();
        // The upper end of the printed range is the count minus one, so a publisher with no
        // actions gives 0 - 1 = -1 and the text reads "0--1".
        Registeror("awake", new RegisterData(silent, 0, m_Speaker, 0));

        Assert.StartsWith("The stored action index 0 is not in the range (0--1) of added actions by silent.", Assert.Single(Errors).Message);
    }

    [Fact]
    public void A_refused_action_is_logged_with_the_registration_error_and_the_next_entries_still_connect()
    {
        // Both indices are in range here, but action 1 takes a number and event 0 passes none, so
        // the refusal comes from connecting and not from the lookup.
        Registeror("awake", Wire(1, 0), Wire(0, 0));

        Assert.Equal(1, HeardAfterSpeaking());
        var failure = Assert.Single(Exceptions);
        Assert.IsType<ActionNotSupportedException>(failure.Exception);
        // The exception is logged against the hearer, whereas an index out of range is logged
        // against the registeror.
        Assert.Same(m_Hearer, failure.Context);
        Assert.Equal(
            "The multiple registeration for MultipleAction \"hearer\" of type Norv.Framework.Tests.Events.Hearer with index 1 and MultipleEvent \"speaker\" of type Norv.Framework.Tests.Events.Speaker with index 0 was failed by exception.",
            Assert.Single(Errors).Message);
    }

    [Fact]
    public void A_publisher_failing_to_list_its_actions_is_logged_and_the_next_entries_still_connect()
    {
        var broken = new SceneObject("broken").AddComponent<BrokenPublisher>();

        Registeror("awake", new RegisterData(broken, 0, m_Speaker, 0), Wire(0, 0));

        Assert.Equal(1, HeardAfterSpeaking());
        Assert.Equal("actions unavailable", Assert.Single(Exceptions).Exception!.Message);
        Assert.StartsWith("The multiple registeration for MultipleAction \"broken\" of type Norv.Framework.Tests.Events.BrokenPublisher with index 0", Assert.Single(Errors).Message);
    }

    [Fact]
    public void A_failing_unregistration_is_logged_with_its_own_error()
    {
        var registeror = Registeror("enable", Wire(2, 1));
        // Drops whatever connecting logged, so the single entries below can only come from the
        // disconnecting that follows.
        Engine.Log.Clear();

        registeror.Enabled = false;

        Assert.IsType<ActionNotSupportedException>(Assert.Single(Exceptions).Exception);
        Assert.StartsWith("The multiple unregisteration for MultipleAction \"hearer\" of type Norv.Framework.Tests.Events.Hearer with index 2 and MultipleEvent \"speaker\"", Assert.Single(Errors).Message);
    }

    [Fact]
    public void An_inactive_registeror_connects_nothing_and_unregistering_is_harmless()
    {
        var holder = new SceneObject("wiring");
        // The holder stays inactive until both fields are set; otherwise the registeror would
        // start up before m_IsActive is false.
        holder.SetActive(false);
        var registeror = holder.AddComponent<DestroyeeEventRegisteror>();
        registeror.With("m_Registers", new[] { Wire(0, 0) });
        registeror.With("m_IsActive", false);
        holder.SetActive(true);

        Assert.Equal(0, HeardAfterSpeaking());
        // Nothing was connected, so this call and the one that destruction brings must both find
        // nothing to undo and log no error.
        registeror.UnregisterEvents();
        EngineObject.DestroyImmediate(holder);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Entries_with_absent_or_destroyed_objects_are_skipped_silently()
    {
        var gone = new SceneObject("gone").AddComponent<Hearer>();
        EngineObject.DestroyImmediate(gone);

        var registeror = Registeror("destroy", new RegisterData(null, 0, m_Speaker, 0), new RegisterData(gone, 0, m_Speaker, 0), new RegisterData(m_Hearer, 0, null, 0), Wire(0, 0));
        // Running the list backwards and forwards again takes the absent objects through both
        // directions. The good record must be removed and added once: hearing 2 would mean it was
        // not removed, 0 that it was not put back.
        registeror.UnregisterEvents();
        registeror.RegisterEvents();

        Assert.Equal(1, HeardAfterSpeaking());
        Assert.Empty(Engine.Log.Entries);
    }

    [Fact]
    public void An_entry_whose_object_publishes_no_actions_stops_the_list_with_an_invalid_cast()
    {
        var bystander = new SceneObject("bystander").AddComponent<Bystander>();

        // Unlike a refused action, a failed cast is not caught per record, so the good record
        // behind it is never reached and nothing is heard.
        Registeror("awake", new RegisterData(bystander, 0, m_Speaker, 0), Wire(0, 0));

        Assert.Equal(0, HeardAfterSpeaking());
        Assert.IsType<InvalidCastException>(Assert.Single(Exceptions).Exception);
    }
}
