namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// The published events and actions of publisher types, each listed from a fresh instance made the way content
/// makes one (before any field is set): what a type publishes does not depend on what a scene gives it.
/// </summary>
public static class PublisherCatalog
{
    /// <summary>One publisher type's events and actions (empty lists for the side it does not publish).</summary>
    public sealed record Entry(Type Type, bool PublishesEvents, bool PublishesActions, IReadOnlyList<PublishedMember> Events, IReadOnlyList<PublishedMember> Actions);

    public static bool IsPublisher(Type type) => typeof(IMultipleEvent).IsAssignableFrom(type) || typeof(IMultipleEventHandler).IsAssignableFrom(type);

    /// <summary>The publishers among <paramref name="types"/>, by full name. The instances are made on the current engine and thrown away.</summary>
    public static IReadOnlyList<Entry> Of(IEnumerable<Type> types) =>
        types.Where(IsPublisher).OrderBy(t => t.FullName, StringComparer.Ordinal).Select(Describe).ToList();

    public static Entry Describe(Type type)
    {
        var instance = Activator.CreateInstance(type, nonPublic: true)!;
        return Describe(instance);
    }

    public static Entry Describe(object publisher) => new(
        publisher.GetType(),
        publisher is IMultipleEvent,
        publisher is IMultipleEventHandler,
        publisher is IMultipleEvent events ? PublishedMembers.EventsOf(events) : [],
        publisher is IMultipleEventHandler actions ? PublishedMembers.ActionsOf(actions) : []);
}
