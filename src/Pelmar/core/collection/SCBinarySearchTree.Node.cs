/*
 * Links tree elements both ways: child links steer searches and walks, while the parent and side
 * let Relink replace a node without searching from the root.
 */
namespace Pelmar;

public partial class SCBinarySearchTree<T>
{
    /// <summary>Which link of the parent holds a node.</summary>
    public enum eNodeType
    {
        kLeft = 0,
        kRight = 1,
        kRoot = 2,
    }

    /// <summary>One element of the tree with its links.</summary>
    public class Node
    {
        public Node? LeftChild;
        public Node? RightChild;
        private Node? m_Parent;
        private eNodeType m_NodeType;
        private readonly T m_Data;

        public Node(T data)
        {
            m_Data = data;
        }

        public T Data => m_Data;

        public Node? Parent => m_Parent;

        public eNodeType NodeType => m_NodeType;

        public float SortScore => m_Data.SortScore;

        public bool IsLeaf() => LeftChild is null && RightChild is null;

        /// <summary>
        /// Sets only the upward link; the caller must also set the parent's matching child link (or
        /// the root, with a null parent), since Relink picks the link to overwrite by this side.
        /// </summary>
        public void SetParent(Node? parent, eNodeType nodeType)
        {
            m_Parent = parent;
            m_NodeType = nodeType;
        }
    }
}
