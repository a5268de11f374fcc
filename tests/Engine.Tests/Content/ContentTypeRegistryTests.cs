/*
 * Compares ContentTypeRegistry with plain reflection and checks its lookup by name. One test
 * registers this assembly and expects the same set of types as a full scan; the other looks up
 * short and full names and checks the type or the reason given. The nested classes at the end
 * supply names that are unique, shared by two types, or not content at all.
 */
using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

/// <summary>The registry finds content types by name without loading every type of an assembly, and finds exactly those a full scan would.</summary>
public sealed class ContentTypeRegistryTests
{
    [Fact]
    public void A_registered_assembly_gives_exactly_the_content_types_a_scan_of_all_its_types_finds()
    {
        var registry = new ContentTypeRegistry();
        registry.RegisterAssembly(typeof(ContentTypeRegistryTests).Assembly);

        // The engine's own assembly is scanned too, because its content types are expected
        // although only the test assembly is registered. Transform is left out by hand, though it
        // is a component.
        var scanned = typeof(ContentTypeRegistryTests).Assembly.GetTypes().Concat(typeof(Component).Assembly.GetTypes())
            .Where(t => !t.IsAbstract && !t.ContainsGenericParameters && t != typeof(Transform)
                && (typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t)))
            .ToHashSet();
        // Neither side promises an order, so both are sorted by full name, which also tells the
        // two Twin classes apart.
        Assert.Equal(scanned.OrderBy(t => t.FullName), registry.Types.OrderBy(t => t.FullName));
        Assert.Contains(typeof(Inside.Nested), scanned);
    }

    /// <summary>
    /// "Twin" fits two nested classes and needs its full name. "CounterAsset" is known but is a
    /// data asset, so it gets a different message from "Inside", a static class the registry does
    /// not hold.
    /// </summary>
    public static TheoryData<string, Type?, string> Lookups => new()
    {
        { "ValueHolder", typeof(ValueHolder), "" },
        { typeof(ValueHolder).FullName!, typeof(ValueHolder), "" },
        { typeof(Inside.Nested).FullName!, typeof(Inside.Nested), "" },
        { "Nested", typeof(Inside.Nested), "" },
        { "Twin", null, "the type name \"Twin\" is ambiguous" },
        { typeof(Inside.Twin).FullName!, typeof(Inside.Twin), "" },
        { "CounterAsset", null, "\"CounterAsset\" is not a component type" },
        { "Inside", null, "unknown component type \"Inside\"" },
        { "Missing", null, "unknown component type \"Missing\"" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_component_is_found_by_short_or_full_name_and_a_wrong_name_says_why(string name, Type? expected, string problem)
    {
        var registry = new ContentTypeRegistry();
        registry.RegisterAssembly(typeof(ContentTypeRegistryTests).Assembly);

        Assert.Equal(expected, registry.Find(name, typeof(Component), out var said));
        Assert.StartsWith(problem, said, StringComparison.Ordinal);
        // A type that was found must also count as registered; rows expecting null pass by the
        // first half.
        Assert.True(expected is null || registry.IsRegistered(expected));
    }

    /// <summary>Holds components whose names only their declaring type tells apart.</summary>
    public static class Inside
    {
        /// <summary>
        /// Its full name joins the declaring types with "+", ending in "+Inside+Nested", while
        /// "Nested" alone is its short name.
        /// </summary>
        public sealed class Nested : Component;

        public sealed class Twin : Component;
    }

    /// <summary>The other twin.</summary>
    public static class Beside
    {
        public sealed class Twin : Component;
    }
}
