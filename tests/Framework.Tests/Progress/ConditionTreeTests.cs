/*
 * Checks the index-based SerializableTree and the condition trees built on it, from bare node
 * handling up to a level lock driven by authored content. The structural tests build small string
 * trees from item and parent pairs and compare either the walk order or a printout of the stored
 * nodes. The condition tests hang flags on the nodes and ask whether the node of one given flag is
 * satisfied. The last tests write JSON assets and load them through the content library, which
 * refuses malformed trees and otherwise yields a condition that a scene component can query.
 */
using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.PrimaryResourceSystem.Extensions;
using Norv.Framework.Tests.Util;
using Norv.Framework.TreeSerializing;

namespace Norv.Framework.Tests.Progress;

public sealed class ConditionTreeTests : EngineTestBase
{
    /// <summary>
    /// A parent is found by its item with IndexOf, so it must be listed before its children and
    /// item names should be unique. A null parent uses the Add overload without an index: the first
    /// such item becomes the root and later ones become children of the root.
    /// </summary>
    private static SerializableTree<string> Tree(params (string Item, string? Parent)[] nodes)
    {
        var tree = new SerializableTree<string>();
        foreach (var (item, parent) in nodes)
        {
            if (parent is null)
            {
                tree.Add(item);
            }
            else
            {
                tree.Add(item, tree.IndexOf(parent));
            }
        }

        return tree;
    }

    /// <summary>
    /// Prints the nodes in stored index order, not walk order, each with its children in brackets.
    /// Renumbering therefore shows up in the text, which comparing the enumeration alone might
    /// miss.
    /// </summary>
    private static string Shape(SerializableTree<string> tree) =>
        string.Join(" ", Enumerable.Range(0, tree.Count).Select(i =>
            $"{tree.GetItem(i)}({string.Join(",", Enumerable.Range(0, tree.GetChildrenCount(i)).Select(c => tree.GetItem(tree.GetChild(i, c))))})"));

    [Fact]
    public void Removing_a_node_moves_its_children_to_the_parent_and_renumbers()
    {
        // Stored as R0 X1 Y2 P3 Q4, with R listing 1 and 2, and X listing 3 and 4. Removing X
        // shifts Y, P and Q down to 1, 2 and 3, and R must then list exactly those, the adopted
        // children coming after Y.
        var tree = Tree(("R", null), ("X", "R"), ("Y", "R"), ("P", "X"), ("Q", "X"));
        Assert.True(tree.Remove("X"));
        Assert.Equal("R(Y,P,Q) Y() P() Q()", Shape(tree));
        Assert.False(tree.Remove("R")); // the root stays
        Assert.Equal(["R", "Y", "P", "Q"], tree);
    }

    [Fact]
    public void Enumeration_is_depth_first_pre_order_and_add_makes_the_first_item_the_root()
    {
        var tree = Tree(("R", null), ("X", null), ("Y", null), ("P", "X"));
        Assert.Equal(["R", "X", "P", "Y"], tree);
        // Storage order is R, X, Y, P while the walk gives R, X, P, Y. The last leaf of the walk
        // is Y, whose stored index is 2, although P holds the highest index.
        Assert.Equal(2, tree.GetLastLeafIndex());
        Assert.Equal(0, tree.GetParentIndex(1));
        Assert.Equal(SerializableTree<string>.InvalidIndex, tree.GetParentIndex(0));
    }

    [Fact]
    public void A_child_listed_twice_in_code_is_walked_twice_and_the_walk_ends()
    {
        // Content refuses this shape; code can still build it, and the walk must not loop on the first occurrence.
        var tree = new SerializableTree<string>();
        // Index 1 appears twice under R, with Y and its child P between the two. A walk that found
        // its place by searching R's list for index 1 would return to the first entry and repeat
        // X, Y, P forever.
        List<SerializableTree<string>.Node> nodes = [new("R", [1, 2, 1]), new("X"), new("Y", [3]), new("P")];
        tree.With("m_Nodes", nodes);

        // Take bounds the walk at ten items, so an endless one fails the comparison instead of
        // hanging the test run.
        Assert.Equal(["R", "X", "Y", "P", "X"], tree.Take(10));
    }

    [Fact]
    public void Bad_indices_fail_with_the_documented_messages()
    {
        var tree = Tree(("R", null), ("X", "R"));
        Assert.Equal("Node index is out of nodes range in tree: (0-1) (Parameter 'nodeIndex')", Assert.Throws<ArgumentOutOfRangeException>(() => tree.GetItem(2)).Message);
        // X is a leaf whose children list is null, which is reported as an invalid operation. The
        // root does have a list, so a bad position in it is an argument error instead.
        Assert.Equal("Children list in specified node with index 1 is null. Tree cannot return its children.", Assert.Throws<InvalidOperationException>(() => tree.GetChild(1, 0)).Message);
        Assert.StartsWith("Child index 3 is out of children range of node with index 0", Assert.Throws<ArgumentOutOfRangeException>(() => tree.GetChild(0, 3)).Message, StringComparison.Ordinal);
        Assert.StartsWith("Tree does not have node with index 7", Assert.Throws<ArgumentOutOfRangeException>(() => tree.GetParentIndex(7)).Message, StringComparison.Ordinal);
        using var empty = new SerializableTree<string>().GetEnumerator();
        Assert.StartsWith("Cannot return current item in tree.", Assert.Throws<InvalidOperationException>(() => empty.Current).Message, StringComparison.Ordinal);
    }

    private static BoolResource Flag(string name, bool value)
    {
        var flag = DataAsset.Create<BoolResource>();
        flag.Name = name;
        flag.SetValue(value);
        return flag;
    }

    /// <summary>
    /// In the first row A is false, yet R holds because B is true and D satisfies the "any" node Y.
    /// In the second B is false, so "all" fails. In the third C is a leaf with a false flag: having
    /// no children does not satisfy it. In the last, A's own false flag is enough, although B is
    /// true and so unsatisfied in that mode.
    /// </summary>
    [Theory]
    // R (A, all) over X (B) and Y (no flag, any) over Z (C) and W (D)
    [InlineData(true, false, true, false, true, "A", true)]
    [InlineData(true, false, false, false, true, "A", false)]
    [InlineData(true, false, false, false, true, "C", false)]
    [InlineData(true, false, false, false, true, "D", true)]
    [InlineData(false, false, true, true, true, "A", true)] // a false flag counts as satisfied
    public void Nodes_are_satisfied_by_their_own_flag_or_by_their_children(bool trueSatisfiable, bool a, bool b, bool c, bool d, string asked, bool expected)
    {
        var flags = new Dictionary<string, BoolResource> { ["A"] = Flag("A", a), ["B"] = Flag("B", b), ["C"] = Flag("C", c), ["D"] = Flag("D", d) };
        var tree = new ConditionResourceTree();
        // The flag argument of ConditionResource is false for "all children" and true for "any
        // child". The number passed to Add is the parent's index, so the order of these calls
        // matters: Y is added third and is therefore parent 2 for C and D.
        tree.Add(new ConditionResource(flags["A"], false));
        tree.Add(new ConditionResource(flags["B"], false), 0);
        tree.Add(new ConditionResource(null, true), 0);
        tree.Add(new ConditionResource(flags["C"], false), 2);
        tree.Add(new ConditionResource(flags["D"], false), 2);
        var condition = new NestedCondition().With("m_ConditionTree", tree).With("m_IsTrueSatisfiable", trueSatisfiable);

        Assert.Equal(expected, condition.IsSatisfied(flags[asked]));
        // A flag that no node carries is not satisfied, even when its own value is true.
        Assert.False(condition.IsSatisfied(Flag("elsewhere", true)));
    }

    /// <summary>
    /// In the third row nodes 1 and 2 list only each other, so neither is the root nor listed
    /// twice. The cycle is reported on the node itself, while the other problems point at the
    /// offending child entry.
    /// </summary>
    [Theory]
    [InlineData("[ { 'm_Children': [1] }, { 'm_Children': [0] } ]", "$.m_ConditionTree.m_Nodes[1].m_Children[0]", "the root (node 0) cannot be a child")]
    [InlineData("[ { 'm_Children': [1, 2] }, { 'm_Children': [2] }, {} ]", "$.m_ConditionTree.m_Nodes[1].m_Children[0]", "node 2 is already listed")]
    [InlineData("[ {}, { 'm_Children': [2] }, { 'm_Children': [1] } ]", "$.m_ConditionTree.m_Nodes[1]", "cycle")]
    [InlineData("[ { 'm_Children': [5] } ]", "$.m_ConditionTree.m_Nodes[0].m_Children[0]", "outside the nodes")]
    public void An_authored_cycle_or_shared_child_is_a_content_error_naming_file_and_path(string nodes, string path, string problem)
    {
        WriteContent("data/Unlock.asset.json", $"{{ 'type': 'NestedCondition', 'm_ConditionTree': {{ 'm_Nodes': {nodes} }} }}");
        var error = Assert.Throws<ContentException>(() => ContentLibrary.Current.LoadAsset<NestedCondition>("data/Unlock.asset.json"));
        Assert.Equal("data/Unlock.asset.json", error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_authored_tree_opens_a_level_when_the_one_before_is_cleared()
    {
        WriteContent("data/Level1Cleared.asset.json", "{ 'type': 'BoolResource', 'm_Key': { 'm_ID': 'l1' } }");
        WriteContent("data/Level2Open.asset.json", "{ 'type': 'BoolResource', 'm_Key': { 'm_ID': 'l2' } }");
        WriteContent("data/Unlock.asset.json", """
            { 'type': 'NestedCondition', 'm_ConditionTree': { 'm_Nodes': [
              { 'm_Data': { 'm_Condition': 'data/Level2Open.asset.json' }, 'm_Children': [1] },
              { 'm_Data': { 'm_Condition': 'data/Level1Cleared.asset.json' } } ] } }
            """);
        // The root node carries Level2Open and its only child carries Level1Cleared. Nothing sets
        // Level2Open, so its node can become satisfied only through the child.
        var unlock = ContentLibrary.Current.LoadAsset<NestedCondition>("data/Unlock.asset.json");
        var open = ContentLibrary.Current.LoadAsset<BoolResource>("data/Level2Open.asset.json");
        var getter = new SceneObject("Lock").AddComponent<IsNestedConditionSatisfied>()
            .With("m_ConditionTree", unlock).With("m_ConditionNode", open);

        Assert.False(getter.GetValue());
        // The test relies on the library handing back the same flag object that the tree refers
        // to. The getter then sees the change on its next call, without a reload.
        ContentLibrary.Current.LoadAsset<BoolResource>("data/Level1Cleared.asset.json").SetValue(true);
        Assert.True(getter.GetValue());
    }
}
