/*
 * Pairs a flag with a combining rule for NestedCondition, which tests the flag first and turns to
 * the children, and so to m_IfAny, only when the flag is missing or lacks the wanted value.
 */
using Norv.Engine;

namespace Norv.Framework.PrimaryResourceSystem.Extensions;

/// <summary>One node of a condition tree: its own flag (optional) and whether its children combine with "any".</summary>
public struct ConditionResource : IEquatable<ConditionResource>
{
    [Authored] public BoolResource? m_Condition;
    [Authored] public bool m_IfAny;

    public ConditionResource(BoolResource? condition, bool ifAny)
    {
        m_Condition = condition;
        m_IfAny = ifAny;
    }

    /// <summary>
    /// Flags compare by identity, so two distinct resources holding the same value make unequal
    /// nodes.
    /// </summary>
    public readonly bool Equals(ConditionResource other) => ReferenceEquals(m_Condition, other.m_Condition) && m_IfAny == other.m_IfAny;

    public override readonly bool Equals(object? obj) => obj is ConditionResource other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(m_Condition, m_IfAny);

    public static bool operator ==(ConditionResource left, ConditionResource right) => left.Equals(right);

    public static bool operator !=(ConditionResource left, ConditionResource right) => !left.Equals(right);
}
