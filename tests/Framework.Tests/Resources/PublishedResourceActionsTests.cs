/*
 * Checks the actions and events that value resources publish for wiring to other objects.
 * ActionsOf() and EventsOf() collect them into lists, and Run() fires one action through a
 * temporary event. The position in the list matters, since the tests pick actions by index and
 * judge them by their effect on the resource.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.RuntimeValueDistinguishing;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Resources;

public sealed class PublishedResourceActionsTests : EngineTestBase
{
    private static List<BaseAction> ActionsOf(IMultipleEventHandler handler)
    {
        var list = new List<BaseAction>();
        handler.AddActions(new ActionList(list));
        return list;
    }

    private static List<BaseEvent> EventsOf(BoolResource publisher)
    {
        var list = new List<BaseEvent>();
        publisher.AddEvents(new EventList(list, null));
        return list;
    }

    /// <summary>
    /// The trigger carries no arguments, so this suits save, load and the switches; SetValue needs
    /// an event that passes a value.
    /// </summary>
    private static void Run(BaseAction action)
    {
        var trigger = new CustomEvent();
        trigger.AddListener(action);
        trigger.Invoke();
    }

    [Fact]
    public void Bool_resources_publish_save_load_set_and_the_two_switches_in_order()
    {
        var flag = new BoolResource { Name = "Done" }.With("m_Value", new DistinguishableBool(false));
        Engine.Assets.Enable(flag);

        var actions = ActionsOf(flag);
        Assert.Equal(5, actions.Count);
        Assert.Equal(["Save", "Load", "SetValue"], actions.Take(3).Select(a => a.ActionName));

        // The last two actions are told apart by effect, not by name: index 3 turns the flag on
        // and index 4 turns it off. The flag starts as false so that the first change is visible.
        Run(actions[3]);
        Assert.True(flag.GetValue());
        Run(actions[4]);
        Assert.False(flag.GetValue());

        var setter = new CustomEvent<bool>();
        setter.AddListener(actions[2]);
        setter.Invoke(true);
        Assert.True(flag.GetValue());

        var events = EventsOf(flag);
        Assert.Same(flag.OnChangeValue, Assert.Single(events));
    }

    [Fact]
    public void Int_resources_publish_save_load_and_set_and_the_load_action_reads_the_store()
    {
        var coins = new IntResource { Name = "Coins" }.With("m_Value", new DistinguishableInt(3));
        Engine.Assets.Enable(coins);
        var actions = ActionsOf(coins);
        Assert.Equal(["Save", "Load", "SetValue"], actions.Select(a => a.ActionName));

        // The entry is changed behind the resource's back, so 70 can only appear if the load
        // action really reads the store.
        PreferenceStore.Current.SetInt(coins.StorageId!, 70);
        Run(actions[1]);
        Assert.Equal(70, coins.GetValue());
    }
}
