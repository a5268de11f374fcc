/*
 * Tests events that live in data assets: subscribing and raising them, publishing them as actions
 * and events for wiring, and the one-time jobs of OneTimeListEvent. A recurring theme is lifetime:
 * disabling an asset, directly or by a scene change, must drop what code attached to it, even if
 * the asset is enabled again. The small job classes write to a journal, or throw, so that the
 * order and extent of a raise can be read afterwards.
 */
using Norv.Engine;
using Norv.Framework.AssetEvents;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.AssetEvents;

public sealed class AssetEventTests : EngineTestBase
{
    /// <summary>A typed asset event whose raise is seen by the test, as a game's subclass would add behaviour.</summary>
    private sealed class ScoreEvent : AssetEvent<int, string>
    {
        public readonly List<string> Fired = [];

        public override void FireEvent(int arg1, string arg2)
        {
            // Recorded before the base call raises Event, so the test can tell that a raise went
            // through this override and not straight to the subscribers.
            Fired.Add($"{arg2}:{arg1}");
            base.FireEvent(arg1, arg2);
        }
    }

    private sealed class Job(List<string> journal, string name) : OneTimeListEvent.OneTimeAction
    {
        public override void DoAction() => journal.Add(name);
    }

    private sealed class FailingJob : OneTimeListEvent.OneTimeAction
    {
        public override void DoAction() => throw new InvalidOperationException("job failed");
    }

    [Fact]
    public void A_code_subscriber_is_gone_after_the_asset_is_unloaded_and_loaded_again()
    {
        var win = DataAsset.Create<AssetEvent>();
        var calls = 0;
        void OnWin() => calls++;
        win.Event += OnWin;
        win.FireEvent();
        Assert.Equal(1, calls);

        // Disable and Enable stand for an unload and a reload of the same object; the count stays
        // at 1 because the subscription did not survive.
        Engine.Assets.Disable(win);
        Engine.Assets.Enable(win);
        win.FireEvent();
        Assert.Equal(1, calls);

        // Adding and removing the same method must cancel out, so the next raise reaches nobody.
        win.Event += OnWin;
        win.Event -= OnWin;
        win.FireEvent();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_published_action_raises_through_the_subclass_override()
    {
        var score = DataAsset.Create<ScoreEvent>();
        var received = new List<int>();
        score.Event += (value, _) => received.Add(value);

        var actions = new List<BaseAction>();
        score.AddActions(new ActionList(actions));
        var events = new List<BaseEvent>();
        score.AddEvents(new EventList(events, null));

        var source = new CustomEvent<int, string>();
        // Wires the published action as authored content would: the invocation must pass through
        // the override, which notes "win:30", and then reach the subscriber with 30.
        source.AddListener(Assert.Single(actions));
        source.Invoke(30, "win");

        Assert.Equal(["win:30"], score.Fired);
        Assert.Equal([30], received);
        Assert.Single(events);
    }

    [Fact]
    public void One_time_jobs_run_newest_first_once_and_release_the_keep_loaded_flag()
    {
        var journal = new List<string>();
        var list = DataAsset.Create<OneTimeListEvent>();
        list.Event += () => journal.Add("event");
        list.AddOneTimeAction(new Job(journal, "A"), makeEventPersistent: false);
        list.AddOneTimeAction(new Job(journal, "B"), makeEventPersistent: true);
        // A null job is ignored: it neither fails here nor leaves a trace in the journal.
        list.AddOneTimeAction(null, makeEventPersistent: false);
        list.AddOneTimeAction(new Job(journal, "C"), makeEventPersistent: false);
        // One job that asks for persistence is enough; C, added later without it, does not clear
        // the flag.
        Assert.True(list.KeepLoaded);

        list.FireEvent();
        // Ordinary subscribers come first, then the jobs from the last added to the first.
        Assert.Equal(["event", "C", "B", "A"], journal);
        Assert.False(list.KeepLoaded);

        journal.Clear();
        // The jobs were used up by the first raise, while the ordinary subscriber stays.
        list.FireEvent();
        Assert.Equal(["event"], journal);
    }

    [Fact]
    public void A_job_queued_by_a_job_waits_for_the_next_raise()
    {
        var journal = new List<string>();
        var list = DataAsset.Create<OneTimeListEvent>();
        var late = new Job(journal, "late");
        list.AddOneTimeAction(new Job(journal, "A"), makeEventPersistent: false);
        // Added last, so it runs first and queues the late job while A is still waiting. The late
        // job is then the newest, yet this raise must pass it over.
        list.AddOneTimeAction(new Chained(list, late, journal), makeEventPersistent: false);

        list.FireEvent();
        Assert.Equal(["chain", "A"], journal);
        list.FireEvent();
        Assert.Equal(["chain", "A", "late"], journal);
    }

    private sealed class Chained(OneTimeListEvent list, OneTimeListEvent.OneTimeAction next, List<string> journal) : OneTimeListEvent.OneTimeAction
    {
        public override void DoAction()
        {
            journal.Add("chain");
            list.AddOneTimeAction(next, makeEventPersistent: false);
        }
    }

    [Fact]
    public void A_failing_job_leaves_the_jobs_below_it_queued_and_the_flag_set()
    {
        var journal = new List<string>();
        var list = DataAsset.Create<OneTimeListEvent>();
        list.AddOneTimeAction(new Job(journal, "A"), makeEventPersistent: true);
        // Added after A, so it runs first and its exception ends the raise before A has its turn.
        list.AddOneTimeAction(new FailingJob(), makeEventPersistent: false);

        Assert.Throws<InvalidOperationException>(list.FireEvent);
        Assert.True(list.KeepLoaded);
        Assert.Empty(journal);

        // The failing job is already off the list although it threw, so this raise gets through to
        // A and then clears the flag.
        list.FireEvent();
        Assert.Equal(["A"], journal);
        Assert.False(list.KeepLoaded);
    }

    [Fact]
    public void Reloading_a_one_time_list_drops_its_jobs_and_the_flag()
    {
        var journal = new List<string>();
        var list = DataAsset.Create<OneTimeListEvent>();
        // Persistence is requested so that there is a set flag for the reload to clear.
        list.AddOneTimeAction(new Job(journal, "A"), makeEventPersistent: true);

        Engine.Assets.Disable(list);
        Engine.Assets.Enable(list);

        Assert.False(list.KeepLoaded);
        list.FireEvent();
        Assert.Empty(journal);
    }

    [Fact]
    public void A_scene_change_that_unloads_the_asset_drops_its_code_subscribers()
    {
        WriteContent("events/Win.asset.json", "{ 'type': 'AssetEvent' }");
        // Menu refers to no asset, so loading it leaves nothing in the scene that uses Win, and
        // the asset is unloaded.
        WriteScenes(("Level", "events/Win.asset.json"), ("Menu", null));
        Scenes.LoadSceneNow("Level");
        var win = (AssetEvent)Engine.Scenes.FindByName("Holder")!.GetComponent<AssetHolder>()!.Asset!;
        var calls = 0;
        win.Event += () => calls++;

        Scenes.LoadSceneNow("Menu");
        Assert.False(win.IsLoaded);
        Scenes.LoadSceneNow("Level");
        // Fetched again from the new holder, because the asset was unloaded in between.
        var reloaded = (AssetEvent)Engine.Scenes.FindByName("Holder")!.GetComponent<AssetHolder>()!.Asset!;
        reloaded.FireEvent();

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Disabling_the_asset_tells_its_registrations_that_it_ended()
    {
        var win = DataAsset.Create<AssetEvent>();
        // AddOnDestroy is called through the interface; the callback must come exactly once and
        // hand over the asset itself.
        var ended = new List<IMultipleEventHandler>();
        ((IMultipleEventHandler)win).AddOnDestroy(ended.Add);

        Engine.Assets.Disable(win);

        Assert.Same(win, Assert.Single(ended));
    }
}
