/*
 * Tests the global message system, which delivers messages to listeners by message class, either
 * at once through TriggerMessage or from a queue worked off during engine steps. A listener
 * returns true to stop delivery and false to let it go on. The tests share one system through
 * Instance and observe it through return values, journals and the engine's log.
 */
using Norv.Engine;
using Norv.Framework.GlobalMessagingSystem;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.AssetEvents;

public sealed class GlobalMessageSystemTests : EngineTestBase
{
    private sealed class Ping(int number) : BaseMessage
    {
        public int Number { get; } = number;
    }

    /// <summary>
    /// A message class without a listener, for the tests of undelivered messages.
    /// </summary>
    private sealed class Unheard : BaseMessage;

    [Fact]
    public void Messages_are_named_after_their_short_class_name()
    {
        // Ping is nested in this class, yet the name holds neither the outer class nor the
        // namespace.
        Assert.Equal("Ping", new Ping(1).name);
        Assert.Equal("BaseMessage", new BaseMessage().name);
    }

    [Theory]
    [InlineData(0.16667f, new[] { 11, 9 })]
    [InlineData(0f, new[] { 20, 0 })]
    [InlineData(-1f, new[] { 20, 0 })]
    public void The_queue_is_worked_off_within_the_frame_budget(float budget, int[] perFrame)
    {
        var system = GlobalMessageSystem.Instance;
        // A budget of 0 or less means no limit, so all 20 messages go out in one frame. With
        // 0.16667, ten messages at 1/60 s each make 0.166667, still inside the budget, so an
        // eleventh goes out; the other 9 follow in the next frame.
        system.maxQueueProcessingTime = budget;
        var delivered = new List<int>();
        system.AttachListener<Ping>(m =>
        {
            delivered.Add(((Ping)m).Number);
            return false;
        });
        for (var i = 0; i < 20; i++)
        {
            Assert.True(system.QueueMessage(new Ping(i)));
        }

        Engine.Step(1f / 60f);
        Assert.Equal(perFrame[0], delivered.Count);
        Engine.Step(1f / 60f);
        Assert.Equal(perFrame[0] + perFrame[1], delivered.Count);
        Assert.Equal(Enumerable.Range(0, 20), delivered); // oldest first
    }

    [Fact]
    public void A_handler_attached_twice_runs_once_and_a_handling_handler_stops_delivery()
    {
        var system = GlobalMessageSystem.Instance;
        var journal = new List<string>();
        bool First(BaseMessage m)
        {
            journal.Add("first");
            return true;
        }

        bool Second(BaseMessage m)
        {
            journal.Add("second");
            return false;
        }

        Assert.True(system.AttachListener<Ping>(First));
        // The second attach is refused by its return value and leaves the first registration in
        // place.
        Assert.False(system.AttachListener<Ping>(First));
        Assert.True(system.AttachListener<Ping>(Second));

        system.TriggerMessage(new Ping(1));
        // First returned true, so Second is never reached although it is attached.
        Assert.Equal(["first"], journal);
    }

    [Fact]
    public void Messages_nobody_listens_to_are_dropped_silently()
    {
        var system = GlobalMessageSystem.Instance;
        // A listener for another class is present and throws if called, so a message delivered to
        // the wrong class would fail the test.
        system.AttachListener<Ping>(_ => throw new InvalidOperationException("must not run"));

        // Without a listener the message is not even queued: the call returns false and the queue
        // stays empty.
        Assert.False(system.QueueMessage(new Unheard()));
        system.TriggerMessage(new Unheard());
        Assert.Equal(0, system.QueuedCount);
        Assert.DoesNotContain(Engine.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Attaching_without_a_message_class_is_refused_with_a_note()
    {
        var system = GlobalMessageSystem.Instance;
        Assert.False(system.AttachListener(null, _ => true));
        Assert.Contains("MessagingSystem: AttachListener failed due to no message type specified", Logged(LogLevel.Info));
    }

    [Fact]
    public void A_failing_handler_is_not_isolated()
    {
        var system = GlobalMessageSystem.Instance;
        system.AttachListener<Ping>(_ => throw new InvalidOperationException("handler failed"));
        // TriggerMessage delivers within the call, so the handler's exception reaches the caller
        // unchanged.
        Assert.Throws<InvalidOperationException>(() => system.TriggerMessage(new Ping(1)));
    }
}
