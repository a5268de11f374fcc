/*
 * Stores a tree of items in one flat node list, where links are list indices rather than
 * references, so adding, removing and walking all come down to index bookkeeping. Adding appends a
 * node and records its index in the parent's child list; removing shifts later nodes down, so the
 * child lists are renumbered and indices held by callers go stale. Searches scan the list and
 * compare through an overridable equality hook. Enumeration instead follows child lists from node
 * 0, and a separate check reports authored lists that do not form a proper tree.
 */
using System.Collections;
using Norv.Engine;

namespace Norv.Framework.TreeSerializing;

/// <summary>
/// A tree kept as a flat, authorable list of nodes: each node holds its item and the list indices of its
/// children, and node 0 is the root. As a collection of its items it enumerates them depth-first, pre-order.
/// </summary>
public class SerializableTree<T> : ICollection<T>
{
    /// <summary>
    /// Returned when there is no root, parent or match. Being negative it fails every range check,
    /// which lets Remove pass a failed search straight on to RemoveNode.
    /// </summary>
    public const int InvalidIndex = -1;

    /// <summary>One node: its item and the node indices of its children (absent means none).</summary>
    public struct Node
    {
        [Authored] public T m_Data;
        /// <summary>
        /// The order of the entries is the order in which siblings are visited.
        /// </summary>
        [Authored] public List<int>? m_Children;

        public Node(T data, List<int>? children)
        {
            m_Data = data;
            m_Children = children;
        }

        public Node(T data)
            : this(data, null)
        {
        }
    }

    /// <summary>
    /// May be null after authoring, so the other members go through the Nodes property, which
    /// replaces null with an empty list.
    /// </summary>
    [Authored] private List<Node> m_Nodes = [];

    /// <summary>
    /// Counts the stored nodes, including nodes that no child list leads to and that enumeration
    /// therefore does not visit.
    /// </summary>
    public int Count => Nodes.Count;

    public bool IsReadOnly => false;

    // Content may author the list as null.
    private List<Node> Nodes => m_Nodes ??= [];

    public int GetRootIndex() => Count == 0 ? InvalidIndex : 0;

    /// <summary>
    /// Follows the last child from the root until a node has none. With child lists 0:[1,2] and
    /// 2:[3] it goes 0, 2, 3 and returns 3.
    /// </summary>
    public int GetLastLeafIndex()
    {
        if (Count == 0)
        {
            return InvalidIndex;
        }

        // Bounded by the node count, so a cycle in authored data cannot hang here.
        var index = 0;
        for (var steps = 0; steps < Count; steps++)
        {
            var children = Nodes[index].m_Children;
            if (children is null || children.Count == 0)
            {
                break;
            }

            index = children[^1];
        }

        return index;
    }

    public T GetItem(int nodeIndex)
    {
        ValidateNodeIndex(nodeIndex);
        return Nodes[nodeIndex].m_Data;
    }

    /// <summary>
    /// A null list and an empty list both count as 0, so this can be asked before GetChild, which
    /// throws for either.
    /// </summary>
    public int GetChildrenCount(int nodeIndex)
    {
        ValidateNodeIndex(nodeIndex);
        return Nodes[nodeIndex].m_Children?.Count ?? 0;
    }

    public int GetChild(int nodeIndex, int childIndex)
    {
        ValidateNodeIndex(nodeIndex);
        var children = Nodes[nodeIndex].m_Children
            ?? throw new InvalidOperationException($"Children list in specified node with index {nodeIndex} is null. Tree cannot return its children.");
        if (children.Count == 0)
        {
            throw new InvalidOperationException($"Specified node with index {nodeIndex} has no children. Tree cannot return its children.");
        }

        if (childIndex < 0 || childIndex >= children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(childIndex), $"Child index {childIndex} is out of children range of node with index {nodeIndex}");
        }

        return children[childIndex];
    }

    /// <summary>
    /// Nodes keep no link to their parent, so each call scans the child lists and returns the first
    /// node that lists this one. The root is normally listed nowhere and gives InvalidIndex.
    /// </summary>
    public int GetParentIndex(int nodeIndex)
    {
        if (nodeIndex < 0 || nodeIndex >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(nodeIndex), "Tree does not have node with index " + nodeIndex);
        }

        for (var i = 0; i < Count; i++)
        {
            if (Nodes[i].m_Children?.Contains(nodeIndex) == true)
            {
                return i;
            }
        }

        return InvalidIndex;
    }

    /// <summary>
    /// The first item becomes the root; later ones become direct children of the root.
    /// </summary>
    public void Add(T item)
    {
        if (Count == 0)
        {
            Nodes.Add(new Node(item));
            return;
        }

        Add(item, 0);
    }

    public void Add(T item, int parentIndex)
    {
        // Checked before anything is appended, so a bad parent index leaves the tree unchanged. An
        // empty tree has no valid parent, not even 0.
        ValidateNodeIndex(parentIndex);
        Nodes.Add(new Node(item));
        var parent = Nodes[parentIndex];
        parent.m_Children ??= [];
        parent.m_Children.Add(Count - 1);
        // Node is a struct and the list indexer returned a copy, so a newly created child list
        // would be lost without this write-back.
        Nodes[parentIndex] = parent;
    }

    public void AddRange(IEnumerable<T>? items, int parentIndex)
    {
        if (items is null)
        {
            return;
        }

        foreach (var item in items)
        {
            Add(item, parentIndex);
        }
    }

    public bool Remove(T item) => RemoveNode(IndexOf(item));

    public void RemoveAt(int nodeIndex) => RemoveNode(nodeIndex);

    /// <summary>
    /// Returns false for an index out of range and for a node without a parent. The root is such a
    /// node in a well-formed tree, so it goes only through Clear.
    /// </summary>
    private bool RemoveNode(int nodeIndex)
    {
        if (nodeIndex < 0 || nodeIndex >= Count)
        {
            return false;
        }

        var parentIndex = GetParentIndex(nodeIndex);
        if (parentIndex == InvalidIndex)
        {
            return false;
        }

        // The removed node's children move up to its parent, in order.
        var orphans = Nodes[nodeIndex].m_Children;
        if (orphans is { Count: > 0 })
        {
            // The orphans go after the parent's existing children, not into the removed node's
            // place. This must precede the renumbering below, which corrects their indices too.
            var parent = Nodes[parentIndex];
            parent.m_Children ??= [];
            parent.m_Children.AddRange(orphans);
            Nodes[parentIndex] = parent;
        }

        Nodes.RemoveAt(nodeIndex);
        foreach (var node in Nodes)
        {
            var children = node.m_Children;
            if (children is null)
            {
                continue;
            }

            // Entries for the removed node go first, then higher ones drop by one to match the
            // shifted list. Removing node 1 from 0:[1,2], 1:[3] makes the root's list [1,2,3],
            // then [2,3], then [1,2].
            children.RemoveAll(child => child == nodeIndex);
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] > nodeIndex)
                {
                    children[i]--;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Searches in list order, which can differ from enumeration order, so among equal items the
    /// lowest index wins.
    /// </summary>
    public int IndexOf(T item)
    {
        for (var i = 0; i < Count; i++)
        {
            if (IsEqual(Nodes[i].m_Data, item))
            {
                return i;
            }
        }

        return InvalidIndex;
    }

    public int LastIndexOf(T item)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            if (IsEqual(Nodes[i].m_Data, item))
            {
                return i;
            }
        }

        return InvalidIndex;
    }

    public bool Contains(T item) => IndexOf(item) != InvalidIndex;

    public void Clear() => Nodes.Clear();

    /// <summary>
    /// Copies in list order and stops quietly when the array is full; a null array is ignored.
    /// </summary>
    public void CopyTo(T[] array, int arrayIndex)
    {
        if (array is null)
        {
            return;
        }

        for (var i = 0; i < Count && arrayIndex + i < array.Length; i++)
        {
            array[arrayIndex + i] = Nodes[i].m_Data;
        }
    }

    /// <summary>
    /// Checks authored child lists: every index in range, no node listed as a child twice and no cycle back
    /// to the root. Returns the first problem with the path of the offending entry, or null when the shape is sound.
    /// </summary>
    public string? FindStructureProblem()
    {
        // Marks nodes already named as a child; a second mention means two parents or a repeated
        // entry.
        var seen = new bool[Count];
        for (var i = 0; i < Count; i++)
        {
            var children = Nodes[i].m_Children;
            if (children is null)
            {
                continue;
            }

            for (var c = 0; c < children.Count; c++)
            {
                var child = children[c];
                var where = $"m_Nodes[{i}].m_Children[{c}]";
                if (child < 0 || child >= Count)
                {
                    return $"{where}: node index {child} is outside the nodes (0-{Count - 1})";
                }

                if (child == 0)
                {
                    return $"{where}: the root (node 0) cannot be a child; this makes a cycle";
                }

                if (seen[child])
                {
                    return $"{where}: node {child} is already listed as a child of another node (or twice); each node has one parent";
                }

                seen[child] = true;
            }
        }

        // With one parent each and the root nobody's child, a cycle can only sit outside the root's reach.
        var reached = new bool[Count];
        var stack = new Stack<int>();
        if (Count > 0)
        {
            stack.Push(0);
        }

        // The first pass has proved that indices are in range and that each node is listed at most
        // once, so this walk needs no checks of its own and must end.
        while (stack.Count > 0)
        {
            var index = stack.Pop();
            reached[index] = true;
            var children = Nodes[index].m_Children;
            if (children is not null)
            {
                foreach (var child in children)
                {
                    stack.Push(child);
                }
            }
        }

        for (var i = 0; i < Count; i++)
        {
            // With 0:[], 1:[2] and 2:[1], nodes 1 and 2 are both listed but never reached, so node
            // 1 is reported.
            if (!reached[i] && seen[i])
            {
                return $"m_Nodes[{i}]: node {i} is part of a cycle of child lists that the root does not reach";
            }
        }

        return null;
    }

    /// <summary>
    /// Decides matches for IndexOf and LastIndexOf, and through them Contains and Remove. Overrides
    /// must accept null items.
    /// </summary>
    protected virtual bool IsEqual(T item1, T item2) => Equals(item1, item2);

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void ValidateNodeIndex(int nodeIndex)
    {
        if (nodeIndex < 0 || nodeIndex >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(nodeIndex), $"Node index is out of nodes range in tree: (0-{Count - 1})");
        }
    }

    /// <summary>
    /// Depth-first, pre-order. The walked path keeps each node with its position among its parent's children, so the
    /// next sibling is found by position: a child listed twice (a tree built in code may do that) is visited twice and
    /// the walk still ends.
    /// </summary>
    public struct Enumerator : IEnumerator<T>
    {
        /// <summary>
        /// Holds the path from the root to the current node. Copies of the enumerator share this
        /// stack, so advancing one advances the others.
        /// </summary>
        private readonly Stack<(int Node, int Position)> m_TraversedNodes;
        private readonly SerializableTree<T> m_Tree;

        public Enumerator(SerializableTree<T> tree)
        {
            m_Tree = tree;
            m_TraversedNodes = new Stack<(int Node, int Position)>();
        }

        public readonly T Current => m_TraversedNodes.Count == 0
            ? throw new InvalidOperationException($"Cannot return current item in tree. No nodes has been traversed yet or tree of type {m_Tree.GetType()} is empty.")
            : m_Tree.Nodes[m_TraversedNodes.Peek().Node].m_Data;

        readonly object? IEnumerator.Current => Current;

        /// <summary>
        /// With 0:[1,2] and 1:[3] the visits are 0, 1, 3, 2. The tree's shape must not change
        /// during a walk, because the stored positions refer to the live child lists.
        /// </summary>
        public readonly bool MoveNext()
        {
            var nodes = m_Tree.Nodes;
            if (nodes.Count == 0)
            {
                return false;
            }

            if (m_TraversedNodes.Count == 0)
            {
                m_TraversedNodes.Push((0, 0));
                return true;
            }

            // Going down to the first child comes before any sibling, which gives the pre-order.
            var children = nodes[m_TraversedNodes.Peek().Node].m_Children;
            if (children is { Count: > 0 })
            {
                m_TraversedNodes.Push((children[0], 0));
                return true;
            }

            while (m_TraversedNodes.Count > 0)
            {
                // Climbs until an ancestor has a next sibling. From node 3 above, position 0 was
                // the only child of 1, so 1 is popped too and its sibling 2 follows. Popping the
                // root ends the walk.
                var (_, position) = m_TraversedNodes.Pop();
                if (m_TraversedNodes.Count == 0)
                {
                    return false;
                }

                var siblings = nodes[m_TraversedNodes.Peek().Node].m_Children!;
                if (position + 1 < siblings.Count)
                {
                    m_TraversedNodes.Push((siblings[position + 1], position + 1));
                    return true;
                }
            }

            return false;
        }

        /// <summary>
        /// An empty stack is the state before the first step, so the next MoveNext begins at the
        /// root again.
        /// </summary>
        public readonly void Reset() => m_TraversedNodes.Clear();

        public readonly void Dispose() => m_TraversedNodes.Clear();
    }
}
