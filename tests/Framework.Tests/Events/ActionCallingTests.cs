/*
 * Checks calling and fetching a publisher's actions by index through ActionCallUtility, either on
 * the publisher itself or through an ActionRegisterData that pairs it with an index. Each test
 * starts with a Hearer, whose AddActions order fixes its indices 0 to 2, and the Heard list shows
 * which actions ran. The checkCast flag decides how a mismatch ends: true gives silence or null,
 * false gives InvalidCastException. Adder and Relay are publishers for the cases that count table
 * builds, nest calls or fail.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.ActionCalling;

namespace Norv.Framework.Tests.Events;

public sealed class ActionCallingTests : EventsFixture
{
    private readonly Hearer m_Hearer;

    public ActionCallingTests()
    {
        m_Hearer = new SceneObject("hearer").AddComponent<Hearer>();
    }

    [Fact]
    public void Actions_of_the_exact_signature_are_called_with_the_given_arguments()
    {
        ActionCallUtility.Call(m_Hearer, 0, checkCast: false);
        ActionCallUtility.Call(new ActionRegisterData(m_Hearer, 1), 7, checkCast: true);
        // The first number is the action index and the rest are arguments: index 2 is HearText,
        // called with 3 and "text", which records "text 3".
        ActionCallUtility.Call(m_Hearer, 2, 3, "text", checkCast: false);

        Assert.Equal(["heard", "number 7", "text 3"], m_Hearer.Heard);
    }

    /// <summary>
    /// Hearer publishes indices 0 to 2, so 3 is the nearest miss above and -1 the nearest below.
    /// With checkCast off these must still end quietly, because the range is settled before a cast
    /// could throw.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(5, false)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    public void An_index_outside_the_published_range_does_nothing_and_writes_nothing(int index, bool checkCast)
    {
        ActionCallUtility.Call(m_Hearer, index, checkCast);
        ActionCallUtility.Call(new ActionRegisterData(m_Hearer, index), 1, checkCast);

        Assert.Empty(m_Hearer.Heard);
        Assert.Null(ActionCallUtility.GetAction(m_Hearer, index, checkCast));
        Assert.Empty(Engine.Log.Entries);
    }

    [Fact]
    public void A_signature_mismatch_is_silent_with_checkCast_and_an_invalid_cast_without()
    {
        // Action 1 takes an int. A float, no argument at all, and an int handed to the
        // argumentless action 0 are three different mismatches, and none may convert or run.
        ActionCallUtility.Call<float>(m_Hearer, 1, 7f, checkCast: true);
        ActionCallUtility.Call(m_Hearer, 1, checkCast: true);
        ActionCallUtility.Call(m_Hearer, 0, 7, checkCast: true);
        Assert.Null(ActionCallUtility.GetAction<float>(m_Hearer, 1, checkCast: true));

        Assert.Throws<InvalidCastException>(() => ActionCallUtility.Call<float>(m_Hearer, 1, 7f, checkCast: false));
        Assert.Throws<InvalidCastException>(() => ActionCallUtility.GetAction(m_Hearer, 1, checkCast: false));
        Assert.Empty(m_Hearer.Heard);
    }

    [Fact]
    public void Absent_destroyed_and_non_publishing_objects()
    {
        var bystander = new SceneObject("bystander").AddComponent<Bystander>();
        var gone = new SceneObject("gone").AddComponent<Hearer>();
        // The C# reference outlives the engine object, so gone can still be passed in and its
        // Heard list read afterwards.
        EngineObject.DestroyImmediate(gone);

        // Destroyed and null publishers are skipped even with checkCast off; only a live object
        // that publishes nothing, the bystander, reaches the cast that throws below.
        ActionCallUtility.Call(new ActionRegisterData(gone, 0), checkCast: false);
        ActionCallUtility.Call(new ActionRegisterData(null, 0), checkCast: false);
        ActionCallUtility.Call(gone, 0, checkCast: false);
        ActionCallUtility.Call(new ActionRegisterData(bystander, 0), checkCast: true);
        Assert.Null(ActionCallUtility.GetAction(new ActionRegisterData(bystander, 0), checkCast: true));

        Assert.Throws<InvalidCastException>(() => ActionCallUtility.Call(new ActionRegisterData(bystander, 0), checkCast: false));
        Assert.Throws<InvalidCastException>(() => ActionCallUtility.GetAction(new ActionRegisterData(bystander, 0), checkCast: false));
        Assert.Empty(gone.Heard);
    }

    [Fact]
    public void GetAction_returns_the_published_action_of_that_signature()
    {
        var action = ActionCallUtility.GetAction<int>(new ActionRegisterData(m_Hearer, 1), checkCast: true);

        Assert.NotNull(action);
        // Invoking the returned delegate runs HearNumber on m_Hearer directly, which proves the
        // action is bound to its publisher.
        action.Action!(4);
        Assert.Equal("HearNumber", action.ActionName);
        Assert.Equal(["number 4"], m_Hearer.Heard);
    }

    [Fact]
    public void A_called_action_may_call_through_the_utility_and_its_failure_reaches_the_caller()
    {
        var relay = new SceneObject("relay").AddComponent<Relay>();
        relay.Next = m_Hearer;

        // The relay passes 5 on to action 1 of the hearer and then calls its action 0, so two
        // calls nest inside this one and keep their order.
        ActionCallUtility.Call(relay, 0, 5, checkCast: false);
        Assert.Equal(["number 5", "heard"], m_Hearer.Heard);

        // Unlike a listener failure during an isolated event raise, an exception from a called
        // action is neither logged nor wrapped; checkCast does not swallow it either.
        var failure = Assert.Throws<InvalidOperationException>(() => ActionCallUtility.Call(relay, 1, checkCast: true));
        Assert.Equal("relay broke", failure.Message);
    }

    [Fact]
    public void A_by_index_call_reads_its_publishers_own_kept_table_and_allocates_nothing()
    {
        var first = new SceneObject("first").AddComponent<Adder>();
        var second = new SceneObject("second").AddComponent<Adder>();
        var reference = new ActionRegisterData(second, 1);
        // These calls make both publishers build their tables before measuring starts, and leave
        // each Sum at 1.
        ActionCallUtility.Call(first, 1, 1, checkCast: false);
        ActionCallUtility.Call(reference, 1, checkCast: true);
        _ = ActionCallUtility.GetAction<int>(first, 1, checkCast: true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            ActionCallUtility.Call(first, 1, 2, checkCast: false);
            ActionCallUtility.Call(reference, 3, checkCast: true);
            // TakeOne sits at index 0 of the same table as Add, so this call needs no second build
            // for another signature.
            ActionCallUtility.Call(second, 0, checkCast: true);
            _ = ActionCallUtility.GetAction<int>(first, 1, checkCast: true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The first adder gains 2 a thousand times; the second gains 3 and loses 1 each round,
        // ending at 2001. Calls that reached the wrong instance would upset both sums.
        Assert.Equal((1 + 2000, 1 + 3000 - 1000), (first.Sum, second.Sum));
        Assert.Equal(1, first.TablesBuilt);
        Assert.Equal(1, second.TablesBuilt);
    }

    /// <summary>Action 0 takes one away, action 1 adds its argument; counts how often its table was asked for.</summary>
    private sealed class Adder : EventableBehaviour
    {
        public int Sum { get; private set; }

        public int TablesBuilt { get; private set; }

        public override void AddActions(ActionList list)
        {
            // Counting here shows whether a table is kept: a rebuild on each call would push this
            // far above 1.
            TablesBuilt++;
            list.Add(TakeOne);
            list.Add<int>(Add);
        }

        private void TakeOne() => Sum--;

        private void Add(int amount) => Sum += amount;
    }

    /// <summary>Action 0 calls two actions of <see cref="Next"/> in turn; action 1 fails.</summary>
    private sealed class Relay : EventableBehaviour
    {
        /// <summary>
        /// Must be set before action 0 runs, because that action dereferences it without a null
        /// check.
        /// </summary>
        public Hearer? Next { get; set; }

        public override void AddActions(ActionList list)
        {
            list.Add<int>(number =>
            {
                ActionCallUtility.Call(Next!, 1, number, checkCast: false);
                ActionCallUtility.Call(Next!, 0, checkCast: false);
            });
            list.Add(() => throw new InvalidOperationException("relay broke"));
        }
    }
}
