namespace Norv.Framework.GenericEventSystem;

/// <summary>One event or action a publisher lists: its index, the name authored data and tools show for it, and its argument types.</summary>
public sealed record PublishedMember(int Index, string Name, IReadOnlyList<Type> ArgTypes)
{
    /// <summary>"Name(int, float)": the name with the argument types, as a table or a tool shows it.</summary>
    public string Signature => $"{Name}({string.Join(", ", ArgTypes.Select(PublishedMembers.TypeName))})";
}
