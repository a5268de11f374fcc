/*
 * Checks that Subscription, given a way to add and a way to remove a listener, keeps at most one
 * source subscribed. The nested Source counts its listeners, so a leftover one shows.
 */
using Norv.Velmora.Scripts.Game;

namespace Norv.Velmora.Tests.Shop;

public sealed class SubscriptionTests
{
    private sealed class Source
    {
        public event Action? Changed;

        /// <summary>
        /// An event without listeners is null, which counts as 0.
        /// </summary>
        public int Listeners => Changed?.GetInvocationList().Length ?? 0;

        public void Raise() => Changed?.Invoke();
    }

    [Fact]
    public void A_subscription_is_undone_on_the_source_it_was_made_with_and_only_once()
    {
        var heard = 0;
        Action listener = () => heard++;
        var subscription = new Subscription<Source>(s => s.Changed += listener, s => s.Changed -= listener);
        var first = new Source();
        var second = new Source();

        Assert.Same(first, subscription.Start(first));
        Assert.Same(second, subscription.Start(second)); // a second start first undoes the first
        first.Raise();
        second.Raise();
        // The first source's raise went unheard, so the count of 1 comes from the second alone.
        Assert.Equal((0, 1, 1), (first.Listeners, second.Listeners, heard));

        subscription.Stop();
        // The repeated stop must change nothing and must not throw.
        subscription.Stop();
        second.Raise();
        Assert.Equal((0, 1, null), (second.Listeners + first.Listeners, heard, subscription.Source));

        Assert.Null(subscription.Start(null)); // none: nothing to subscribe to, nothing to undo
        subscription.Stop();
    }
}
