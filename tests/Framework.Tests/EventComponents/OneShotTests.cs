/*
 * Drives one-shot and routine actions through sequences of tries and marks, then compares the
 * events they raise with an expected journal. Watch appends both outcomes to m_Journal, so a
 * single list shows in order which tries were carried out and which were refused. xUnit builds a
 * new instance of the class for each case, so the journal starts empty. The permanent variant is
 * also checked against PreferenceStore, which holds its flag as an integer.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.Extensions;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.Tests.EventComponents;

public sealed class OneShotTests : EventComponentsFixture
{
    private const string DoneKey = "5c2a9e71-4b3d-4f60-8a1e-2d7c9b0f3e64";

    private readonly List<string> m_Journal = [];

    private void Watch(CustomEvent done, CustomEvent couldntDo)
    {
        done.AddListener(() => m_Journal.Add("done"));
        couldntDo.AddListener(() => m_Journal.Add("couldn't"));
    }

    [Theory]
    [InlineData(true, "done,couldn't,done")]
    [InlineData(false, "done,done,couldn't")]
    public void A_one_time_action_is_done_once_until_marked_undone(bool autoMarkDone, string expected)
    {
        // With auto-marking, the first try marks the action, the second is refused, and MarkUndone
        // re-arms it for the third. Without it, two tries succeed in a row and only MarkDone makes
        // the third fail.
        var once = Make<OneTimeAction>(("m_AutoMarkDone", autoMarkDone));
        Watch(once.OnDone, once.OnCouldntDo);

        once.TryToDo();
        if (autoMarkDone)
        {
            once.TryToDo();
            once.MarkUndone();
        }
        else
        {
            once.TryToDo();
            once.MarkDone();
        }

        once.TryToDo();
        Assert.Equal(expected.Split(','), m_Journal);
    }

    [Fact]
    public void A_permanent_one_time_action_done_in_one_run_cannot_be_done_in_the_next()
    {
        WriteContent("data/TutorialDone.asset.json", $"{{ 'type': 'BoolResource', 'm_Key': {{ 'm_ID': '{DoneKey}' }} }}");
        // Reads ContentLibrary.Current on each call, so the call after Restart loads the asset
        // from the library of the new run. Both runs write to the same journal.
        PermanentOneTimeAction Once()
        {
            var done = ContentLibrary.Current.LoadAsset<BoolResource>("data/TutorialDone.asset.json");
            var once = Make<PermanentOneTimeAction>(("m_IsDone", done));
            Watch(once.OnDone, once.OnCouldntDo);
            return once;
        }

        var first = Once();
        first.TryToDo();
        first.TryToDo();
        Assert.Equal(1, PreferenceStore.Current.GetInt(DoneKey));

        Restart();
        Once().TryToDo();

        Assert.Equal(["done", "couldn't", "couldn't"], m_Journal);
    }

    [Fact]
    public void Without_a_resource_every_try_is_done_and_marking_is_harmless()
    {
        var once = Make<PermanentOneTimeAction>();
        Watch(once.OnDone, once.OnCouldntDo);

        once.TryToDo();
        once.MarkDone();
        once.TryToDo();

        Assert.Equal(["done", "done"], m_Journal);
    }

    [Fact]
    public void Marking_a_permanent_action_undone_saves_the_flag_after_the_change_event()
    {
        var done = DataAsset.Create<BoolResource>();
        var once = Make<PermanentOneTimeAction>(("m_IsDone", done));
        once.MarkDone();
        // Added after MarkDone, so that first change is not journaled. MarkUndone then reports
        // False, and the successful try marks the action again and reports True, which is why the
        // store ends at 1.
        done.OnChangeValue.AddListener(v => m_Journal.Add($"changed {v}"));

        once.MarkUndone();
        once.TryToDo();

        Assert.Equal(["changed False", "changed True"], m_Journal);
        Assert.Equal(1, PreferenceStore.Current.GetInt(done.StorageId!));
    }

    [Fact]
    public void A_routine_action_raises_only_on_a_change_and_listeners_see_the_new_state()
    {
        var routine = Make<RoutineAction>();
        // The text is built while the event is being raised, so it proves the state was switched
        // before the listeners ran.
        routine.OnStart.AddListener(() => m_Journal.Add($"start {routine.GetValue()}"));
        routine.OnEnd.AddListener(() => m_Journal.Add($"end {routine.IsRunning}"));

        routine.StartRoutine();
        routine.StartRoutine();
        routine.EndRoutine();
        routine.EndRoutine();

        Assert.Equal(["start True", "end False"], m_Journal);
    }
}
