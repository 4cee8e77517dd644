namespace Pelmar;

/// <summary>One link of <see cref="SCLinkedList{T}"/>; <see cref="Next"/> is null at the end.</summary>
public class ListNode<T>
{
    private T m_Data = default!;
    private ListNode<T>? m_Next;

    public T Data
    {
        get => m_Data;
        set => m_Data = value;
    }

    public ListNode<T>? Next
    {
        get => m_Next;
        set => m_Next = value;
    }
}
