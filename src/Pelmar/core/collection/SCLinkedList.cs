namespace Pelmar;

/// <summary>
/// A singly linked list with a head and no tail pointer or count, so tail operations walk the list.
/// Duplicates are allowed; elements compare by their own equality. An element removed while a walk
/// stands on it keeps its link onward, so the walk goes on with the elements after it.
/// Not safe for concurrent use.
/// </summary>
public class SCLinkedList<T> : ISCList<T>, Iteratable<T>
{
    private ListNode<T>? m_HeadNode;

    public T HeadData => m_HeadNode is null ? default! : m_HeadNode.Data;

    public T TailData
    {
        get
        {
            var tail = TailNode;
            return tail is null ? default! : tail.Data;
        }
    }

    public bool IsEmpty => m_HeadNode is null;

    protected ListNode<T>? HeadNode => m_HeadNode;

    protected ListNode<T>? TailNode
    {
        get
        {
            var node = m_HeadNode;
            while (node?.Next is not null)
                node = node.Next;
            return node;
        }
    }

    public void InsertHead(T data)
    {
        m_HeadNode = new ListNode<T> { Data = data, Next = m_HeadNode };
    }

    public void InsertTail(T data)
    {
        var node = new ListNode<T> { Data = data };
        var tail = TailNode;
        if (tail is null)
            m_HeadNode = node;
        else
            tail.Next = node;
    }

    public void RemoveHead()
    {
        if (m_HeadNode is not null)
            m_HeadNode = m_HeadNode.Next;
    }

    /// <summary>Removes the element at a 0-based position (0 or less: the head); false when the list is empty or the position is past the end.</summary>
    public bool RemoveAt(int index)
    {
        if (m_HeadNode is null)
            return false;
        if (index <= 0)
        {
            RemoveHead();
            return true;
        }
        var previous = m_HeadNode;
        for (var i = 1; i < index && previous is not null; i++)
            previous = previous.Next;
        if (previous?.Next is null)
            return false;
        previous.Next = previous.Next.Next;
        return true;
    }

    /// <summary>Removes the first element equal to <paramref name="data"/>; false when none is.</summary>
    public bool Remove(T data)
    {
        ListNode<T>? previous = null;
        for (var node = m_HeadNode; node is not null; previous = node, node = node.Next)
        {
            if (!AreEqual(node.Data, data))
                continue;
            if (previous is null)
                m_HeadNode = node.Next;
            else
                previous.Next = node.Next;
            return true;
        }
        return false;
    }

    /// <summary>The 0-based position of the first element equal to <paramref name="data"/>, or -1.</summary>
    public int Query(T data)
    {
        var index = 0;
        for (var node = m_HeadNode; node is not null; node = node.Next, index++)
        {
            if (AreEqual(node.Data, data))
                return index;
        }
        return -1;
    }

    public virtual void Accept(IListVisitor<T> visitor)
    {
        var it = Iterator();
        while (it.HasNext)
            visitor.Visit(it.Next);
    }

    public virtual void Accept(ListVisitorDelegate<T> visitor)
    {
        var it = Iterator();
        while (it.HasNext)
            visitor(it.Next);
    }

    public virtual Iterator<T> Iterator() => new LinkedListIterator(m_HeadNode);

    private static bool AreEqual(T a, T b) => EqualityComparer<T>.Default.Equals(a, b);

    private sealed class LinkedListIterator : Iterator<T>
    {
        private readonly ListNode<T>? m_HeadNode;
        private ListNode<T> m_CurrentNode;

        public LinkedListIterator(ListNode<T>? head)
        {
            m_HeadNode = head;
            // A placeholder before the head, so the first Next yields the head's data.
            m_CurrentNode = new ListNode<T> { Next = m_HeadNode };
        }

        public bool HasNext => m_CurrentNode.Next is not null;

        public T Next
        {
            get
            {
                if (m_CurrentNode.Next is null)
                    return default!;
                m_CurrentNode = m_CurrentNode.Next;
                return m_CurrentNode.Data;
            }
        }
    }
}
