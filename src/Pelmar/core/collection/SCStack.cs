namespace Pelmar;

/// <summary>A stack on <see cref="SCLinkedList{T}"/>: the top is the list's head. Not safe for concurrent use.</summary>
public class SCStack<T>
{
    private SCLinkedList<T>? m_List;

    public bool IsEmpty => m_List is null || m_List.IsEmpty;

    public void Push(T data)
    {
        m_List ??= new SCLinkedList<T>();
        m_List.InsertHead(data);
    }

    /// <summary>Takes the top element off; the default value when the stack is empty.</summary>
    public T Pop()
    {
        if (m_List is null)
            return default!;
        var data = m_List.HeadData;
        m_List.RemoveHead();
        return data;
    }

    /// <summary>The top element, left in place; the default value when the stack is empty.</summary>
    public T Top() => m_List is null ? default! : m_List.HeadData;
}
