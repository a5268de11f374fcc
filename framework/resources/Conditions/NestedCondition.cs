using Norv.Engine;
using Norv.Engine.Content;

namespace Norv.Framework.PrimaryResourceSystem.Extensions;

/// <summary>
/// Whether something is open, from a tree of stored flags: a node is satisfied when its own flag has the
/// wanted value, or else when all (or, per node, any) of its children are. Typical use is unlocking: a level
/// opens when its own flag is set or when every prerequisite is.
/// </summary>
public class NestedCondition : DataAsset, IAuthoredValidation
{
    [Authored] private bool m_IsTrueSatisfiable = true;
    [Authored] private ConditionResourceTree m_ConditionTree = new();

    public ConditionResourceTree ConditionTree => m_ConditionTree ??= new();

    public bool IsSatisfied(BoolResource internalCondition)
    {
        var tree = ConditionTree;
        for (var i = 0; i < tree.Count; i++)
        {
            if (ReferenceEquals(tree.GetItem(i).m_Condition, internalCondition))
            {
                return IsNodeSatisfied(tree, i, depth: 0);
            }
        }

        return false;
    }

    private bool IsNodeSatisfied(ConditionResourceTree tree, int index, int depth)
    {
        // A tree built at run time is not checked at load; never recurse past its size.
        if (depth > tree.Count)
        {
            throw new InvalidOperationException($"{this}: the condition tree has a cycle through node {index}.");
        }

        var node = tree.GetItem(index);
        if (!node.m_Condition.IsNone() && node.m_Condition.GetValue() == m_IsTrueSatisfiable)
        {
            return true;
        }

        var count = tree.GetChildrenCount(index);
        if (count == 0)
        {
            return false;
        }

        for (var c = 0; c < count; c++)
        {
            var satisfied = IsNodeSatisfied(tree, tree.GetChild(index, c), depth + 1);
            if (node.m_IfAny && satisfied)
            {
                return true;
            }

            if (!node.m_IfAny && !satisfied)
            {
                return false;
            }
        }

        return !node.m_IfAny;
    }

    // An authored cycle or a node with two parents would make every question about the tree loop or
    // recurse without end: the load refuses such an asset, naming the file and the entry.
    public string? FindAuthoringProblem(out string jsonPath)
    {
        var problem = ConditionTree.FindStructureProblem();
        if (problem is null)
        {
            jsonPath = "$";
            return null;
        }

        var separator = problem.IndexOf(": ", StringComparison.Ordinal);
        jsonPath = "$.m_ConditionTree." + problem[..separator];
        return problem[(separator + 2)..];
    }
}
