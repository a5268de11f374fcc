using Norv.Engine;

namespace Norv.Framework.PrimaryResourceSystem.Extensions;

/// <summary>Reports whether one flag's node of a nested condition is satisfied (a bool value getter for conditions).</summary>
public class IsNestedConditionSatisfied : Component, IValueGetter<bool>
{
    [Authored] private NestedCondition? m_ConditionTree = null;
    [Authored] private BoolResource? m_ConditionNode = null;

    public bool GetValue()
    {
        if (m_ConditionTree.IsNone())
        {
            throw new InvalidOperationException($"{this} has no condition tree (m_ConditionTree).");
        }

        return !m_ConditionNode.IsNone() && m_ConditionTree.IsSatisfied(m_ConditionNode);
    }
}
