/*
 * Tests SCBinarySearchTree, which orders elements by SortScore and keeps equal scores in insertion
 * order. Fill builds a tree and hands back its items by name, since removal and lookup go by the
 * object itself and not by its score. After a change, InOrder reads the tree through both the
 * iterator and Accept, and AssertLinksConsistent walks the nodes to check parents and sides. Most
 * removal tests rely on these helpers, because a wrong link may not show in the order alone.
 */
namespace Pelmar.Tests.Core;

public class SCBinarySearchTreeTests
{
    /// <summary>
    /// Has no equality of its own, so two items with the same score and name are still different
    /// elements. The name only makes results readable.
    /// </summary>
    private sealed class Item : IBinarySearchTreeElement
    {
        public Item(float score, string name)
        {
            SortScore = score;
            Name = name;
        }

        public float SortScore { get; }

        public string Name { get; }
    }

    // Reaches the protected lookups.
    private sealed class OpenTree : SCBinarySearchTree<Item>
    {
        public Node? FindFromRoot(Item item) => Find(HeadNode, item);

        public Node? MinBelow(Node? head) => GetMinNode(head);
    }

    private static List<string> InOrder(SCBinarySearchTree<Item> tree)
    {
        var names = new List<string>();
        var it = tree.Iterator();
        // Reading Next also moves the iterator on, so it is read just once per round.
        while (it.HasNext)
            names.Add(it.Next.Name);
        var visited = new List<string>();
        tree.Accept(item => visited.Add(item.Name));
        // Both ways of walking the tree must give the same order, so each test that calls this
        // helper checks Accept as well.
        Assert.Equal(names, visited);
        return names;
    }

    /// <summary>
    /// Names must be unique within a call: a repeated one would replace the earlier item in the
    /// dictionary while both stay in the tree.
    /// </summary>
    private static Dictionary<string, Item> Fill(SCBinarySearchTree<Item> tree, params (float Score, string Name)[] entries)
    {
        var items = new Dictionary<string, Item>();
        foreach (var (score, name) in entries)
        {
            var item = new Item(score, name);
            items[name] = item;
            tree.Insert(item);
        }
        return items;
    }

    // Every node's links agree: children point back at it with the right side, the root has no parent.
    private static void AssertLinksConsistent(SCBinarySearchTree<Item> tree)
    {
        var root = tree.HeadNode;
        if (root is null)
            return;
        // The node type has to be updated along with the links when a child moves up to the root.
        Assert.Equal(SCBinarySearchTree<Item>.eNodeType.kRoot, root.NodeType);
        Assert.Null(root.Parent);
        // An explicit stack reaches each node from its parent; the visiting order doesn't matter
        // for these checks.
        var stack = new Stack<SCBinarySearchTree<Item>.Node>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            if (node.LeftChild is not null)
            {
                Assert.Same(node, node.LeftChild.Parent);
                Assert.Equal(SCBinarySearchTree<Item>.eNodeType.kLeft, node.LeftChild.NodeType);
                stack.Push(node.LeftChild);
            }
            if (node.RightChild is not null)
            {
                Assert.Same(node, node.RightChild.Parent);
                Assert.Equal(SCBinarySearchTree<Item>.eNodeType.kRight, node.RightChild.NodeType);
                stack.Push(node.RightChild);
            }
        }
    }

    [Fact]
    public void Elements_iterate_by_ascending_score_with_equal_scores_in_insertion_order()
    {
        var tree = new SCBinarySearchTree<Item>();
        Fill(tree, (5, "5a"), (3, "3"), (8, "8"), (5, "5b"));
        Assert.Equal(new[] { "3", "5a", "5b", "8" }, InOrder(tree));
        AssertLinksConsistent(tree);
    }

    [Fact]
    public void An_empty_tree_visits_nothing()
    {
        var tree = new SCBinarySearchTree<Item>();
        Assert.Empty(InOrder(tree));
        var it = tree.Iterator();
        Assert.False(it.HasNext);
        // Next past the end gives null and does not throw.
        Assert.Null(it.Next);
    }

    [Fact]
    public void Inserting_null_raises_the_error()
    {
        var tree = new SCBinarySearchTree<Item>();
        // The casts choose between the overloads for one element and for an array, which must both
        // fail with the same message.
        var single = Assert.Throws<NullReferenceException>(() => tree.Insert((Item)null!));
        var array = Assert.Throws<NullReferenceException>(() => tree.Insert((Item[])null!));
        Assert.Equal("BinarySearchTree Not Support Insert Null Object", single.Message);
        Assert.Equal("BinarySearchTree Not Support Insert Null Object", array.Message);
        Assert.Null(tree.HeadNode);
    }

    [Fact]
    public void An_array_is_inserted_in_its_order()
    {
        var tree = new SCBinarySearchTree<Item>();
        tree.Insert(new[] { new Item(2, "a"), new Item(1, "b"), new Item(2, "c") });
        Assert.Equal(new[] { "b", "a", "c" }, InOrder(tree));
    }

    // Removal cases: leaves, nodes with one child on either side, nodes with both, and the root.
    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    [InlineData("3")]
    [InlineData("4")]
    [InlineData("5")]
    [InlineData("6")]
    [InlineData("7")]
    [InlineData("8")]
    [InlineData("9")]
    public void Removing_any_node_keeps_the_rest_in_order_and_the_links_consistent(string removed)
    {
        //        5
        //      3    8
        //     1 4  7  9
        //      2  6
        var tree = new SCBinarySearchTree<Item>();
        // This insertion order produces the shape drawn above. It makes 2, 4, 6 and 9 leaves,
        // gives 1 only a right child and 7 only a left one, and gives 3, 5 and 8 both.
        var items = Fill(tree, (5, "5"), (3, "3"), (8, "8"), (1, "1"), (4, "4"), (7, "7"), (9, "9"), (2, "2"), (6, "6"));
        tree.Remove(items[removed]);
        var expected = Enumerable.Range(1, 9).Select(i => i.ToString()).Where(n => n != removed);
        Assert.Equal(expected, InOrder(tree));
        AssertLinksConsistent(tree);
    }

    [Fact]
    public void Removing_the_root_with_both_children_makes_its_right_child_the_root()
    {
        var tree = new OpenTree();
        var items = Fill(tree, (5, "5"), (3, "3"), (8, "8"), (7, "7"));
        // 8 moves up to the root, and 7 is the smallest node on its side. Everything under 3 is
        // lower than 7, so 3 can become the left child of 7 without breaking the order.
        tree.Remove(items["5"]);

        Assert.Same(items["8"], tree.HeadNode!.Data);
        // The old left subtree hangs under the smallest node of the right subtree.
        var seven = tree.FindFromRoot(items["7"])!;
        Assert.Same(items["3"], seven.LeftChild!.Data);
        Assert.Same(items["3"], tree.MinBelow(tree.HeadNode)!.Data);
        Assert.Equal(new[] { "3", "7", "8" }, InOrder(tree));
    }

    [Fact]
    public void A_node_with_only_a_left_child_is_replaced_by_it()
    {
        var tree = new OpenTree();
        var items = Fill(tree, (5, "5"), (3, "3"), (1, "1"));
        tree.Remove(items["3"]);
        Assert.Same(items["1"], tree.HeadNode!.LeftChild!.Data);
        // The parent link of the moved node must change too, or a later removal of 1 would start
        // from the removed node.
        Assert.Same(tree.HeadNode, tree.HeadNode.LeftChild.Parent);
    }

    [Fact]
    public void Removing_one_of_equal_score_elements_removes_that_one()
    {
        var tree = new SCBinarySearchTree<Item>();
        var items = Fill(tree, (5, "a"), (5, "b"), (5, "c"));
        // All three scores are equal, so the search can't stop at the first match of the score and
        // has to find this very object.
        tree.Remove(items["b"]);
        Assert.Equal(new[] { "a", "c" }, InOrder(tree));
    }

    [Fact]
    public void Removing_a_missing_element_writes_to_the_console_and_changes_nothing()
    {
        var tree = new SCBinarySearchTree<Item>();
        Fill(tree, (1, "1"), (2, "2"));
        // Console.Out is shared by the whole process, so it is saved here and put back in the
        // finally block even when a removal throws.
        var saved = Console.Out;
        using var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            // A node with score 2 exists but holds another object, so nothing may be removed. This
            // call and the one with null together write a single line.
            tree.Remove(new Item(2, "other"));
            tree.Remove(null!);
        }
        finally
        {
            Console.SetOut(saved);
        }
        Assert.Equal("Not Find DeleteNode" + Environment.NewLine, output.ToString());
        Assert.Equal(new[] { "1", "2" }, InOrder(tree));
    }

    [Fact]
    public void Find_follows_the_scores_and_gives_null_for_null_or_missing()
    {
        var tree = new OpenTree();
        var items = Fill(tree, (5, "5"), (3, "3"), (8, "8"));
        Assert.Same(items["8"], tree.FindFromRoot(items["8"])!.Data);
        // The twin has the score of a stored element but is a different object, so the lookup
        // gives null.
        Assert.Null(tree.FindFromRoot(new Item(8, "twin")));
        Assert.Null(tree.FindFromRoot(null!));
    }

    [Fact]
    public void The_last_element_can_be_removed_and_the_tree_reused()
    {
        var tree = new SCBinarySearchTree<Item>();
        var items = Fill(tree, (1, "1"));
        tree.Remove(items["1"]);
        // Removing the only node must clear the root, so that the next insert starts a new tree.
        Assert.Null(tree.HeadNode);
        tree.Insert(new Item(4, "4"));
        Assert.Equal(new[] { "4" }, InOrder(tree));
    }
}
