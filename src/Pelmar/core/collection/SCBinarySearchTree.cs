namespace Pelmar;

/// <summary>
/// An unbalanced binary search tree ordered by <see cref="IBinarySearchTreeElement.SortScore"/>:
/// smaller scores go left, equal and greater ones right, so elements of equal score come out in
/// the order they went in. Duplicates are allowed; elements are found by their own equality.
/// Not safe for concurrent use.
/// </summary>
public partial class SCBinarySearchTree<T> : Iteratable<T> where T : IBinarySearchTreeElement
{
    private const string NULL_INSERT_MESSAGE = "BinarySearchTree Not Support Insert Null Object";

    public delegate void DataVisitor(T data);

    private Node? m_HeadNode;

    // The root, for checks of the tree's shape.
    internal Node? HeadNode => m_HeadNode;

    /// <summary>Adds one element; null throws <see cref="NullReferenceException"/>.</summary>
    public void Insert(T data)
    {
        if (data is null)
            throw new NullReferenceException(NULL_INSERT_MESSAGE);
        var node = new Node(data);
        if (m_HeadNode is null)
        {
            node.SetParent(null, eNodeType.kRoot);
            m_HeadNode = node;
            return;
        }
        var current = m_HeadNode;
        while (true)
        {
            if (data.SortScore < current.SortScore)
            {
                if (current.LeftChild is null)
                {
                    current.LeftChild = node;
                    node.SetParent(current, eNodeType.kLeft);
                    return;
                }
                current = current.LeftChild;
            }
            else
            {
                if (current.RightChild is null)
                {
                    current.RightChild = node;
                    node.SetParent(current, eNodeType.kRight);
                    return;
                }
                current = current.RightChild;
            }
        }
    }

    /// <summary>Adds each element in array order; a null array throws <see cref="NullReferenceException"/>.</summary>
    public void Insert(T[] dataArray)
    {
        if (dataArray is null)
            throw new NullReferenceException(NULL_INSERT_MESSAGE);
        foreach (var data in dataArray)
            Insert(data);
    }

    /// <summary>
    /// Removes the first node found holding <paramref name="data"/>. Its right child takes its
    /// place (the left subtree hangs under the right subtree's leftmost node), else its left child.
    /// </summary>
    public void Remove(T data)
    {
        if (data is null)
            return;
        var node = Find(m_HeadNode, data);
        if (node is null)
        {
            Console.WriteLine("Not Find DeleteNode");
            return;
        }
        if (node.IsLeaf())
        {
            Relink(node, null);
        }
        else if (node.RightChild is not null)
        {
            var right = node.RightChild;
            Relink(node, right);
            if (node.LeftChild is not null)
            {
                var min = GetMinNode(right)!;
                min.LeftChild = node.LeftChild;
                node.LeftChild.SetParent(min, eNodeType.kLeft);
            }
        }
        else
        {
            Relink(node, node.LeftChild);
        }
    }

    /// <summary>Shows every element to the visitor in ascending score.</summary>
    public void Accept(DataVisitor visitor)
    {
        var stack = new SCStack<Node>();
        var current = m_HeadNode;
        while (current is not null || !stack.IsEmpty)
        {
            while (current is not null)
            {
                stack.Push(current);
                current = current.LeftChild;
            }
            var node = stack.Pop();
            current = node.RightChild;
            visitor(node.Data);
        }
    }

    public virtual Iterator<T> Iterator() => new BinarySearchTreeIterator(m_HeadNode);

    /// <summary>The first node below <paramref name="head"/> holding <paramref name="data"/>, following the scores; null when none.</summary>
    protected Node? Find(Node? head, T data)
    {
        if (data is null)
            return null;
        var node = head;
        while (node is not null)
        {
            if (EqualityComparer<T>.Default.Equals(node.Data, data))
                return node;
            node = data.SortScore < node.SortScore ? node.LeftChild : node.RightChild;
        }
        return null;
    }

    /// <summary>The leftmost node below <paramref name="head"/> (the smallest score).</summary>
    protected Node? GetMinNode(Node? head)
    {
        var node = head;
        while (node?.LeftChild is not null)
            node = node.LeftChild;
        return node;
    }

    // Puts the replacement into the link that held the node: the root link or the parent's link on the node's side.
    private void Relink(Node node, Node? replacement)
    {
        var parent = node.Parent;
        switch (node.NodeType)
        {
            case eNodeType.kRoot:
                m_HeadNode = replacement;
                break;
            case eNodeType.kLeft:
                parent!.LeftChild = replacement;
                break;
            default:
                parent!.RightChild = replacement;
                break;
        }
        replacement?.SetParent(parent, node.NodeType);
    }

    private sealed class BinarySearchTreeIterator : Iterator<T>
    {
        private readonly Node? m_HeadNode;
        private Node? m_Current;
        private readonly SCStack<Node> m_Stack = new();

        public BinarySearchTreeIterator(Node? head)
        {
            m_HeadNode = head;
            m_Current = m_HeadNode;
        }

        public bool HasNext => m_Current is not null || !m_Stack.IsEmpty;

        public T Next
        {
            get
            {
                while (m_Current is not null)
                {
                    m_Stack.Push(m_Current);
                    m_Current = m_Current.LeftChild;
                }
                if (m_Stack.IsEmpty)
                    return default!;
                var node = m_Stack.Pop();
                m_Current = node.RightChild;
                return node.Data;
            }
        }
    }
}
