using System.Runtime.CompilerServices;

namespace Pelmar;

public partial class EventSystem
{
    /// <summary>
    /// The listeners of one key: a doubly linked list in registration order, made by the first
    /// <see cref="Add"/> and kept for the bus's life. A send walks it from the front; each step
    /// remembers the entry's successor before calling it, then goes on with the entry's successor as
    /// it is now while the entry is still listed and has one, else with the remembered one. So a
    /// listener may remove itself, and one appended during the send is still reached.
    /// </summary>
    public sealed class ListenerWrap
    {
        private Node? m_First;
        private Node? m_Last;
        private bool m_HasList;

        // Sends walk an array copy of the list and fall back to the linked walk from the first
        // change on. A change clears the copy's listener slots, which is how a walk that is using
        // it notices; the next send makes a new copy, so steady sends allocate nothing.
        private int m_Version;
        // Its own empty array: the runtime's empty array of a struct is set up by a compile at its first use.
        private static readonly Entry[] s_NoEntries = new Entry[0];

        private Entry[] m_Snapshot = s_NoEntries;
        private int m_SnapshotVersion = -1;

        private sealed class Node
        {
            public readonly OnEvent m_Listener;
            public Node? m_Prev;
            public Node? m_Next;
            public bool m_Listed = true;

            public Node(OnEvent listener) => m_Listener = listener;
        }

        private struct Entry
        {
            public OnEvent? m_Listener;
            public Node m_Node;
        }

        /// <summary>Appends the listener; false when an equal one is already listed.</summary>
        public bool Add(OnEvent listener)
        {
            m_HasList = true;
            if (Find(listener) is not null)
                return false;
            var node = new Node(listener) { m_Prev = m_Last };
            if (m_Last is null)
                m_First = node;
            else
                m_Last.m_Next = node;
            m_Last = node;
            Changed();
            return true;
        }

        /// <summary>Removes the first entry equal to the listener; an unknown listener is ignored.</summary>
        public void Remove(OnEvent listener)
        {
            var node = Find(listener);
            if (node is null)
                return;
            if (node.m_Prev is null)
                m_First = node.m_Next;
            else
                node.m_Prev.m_Next = node.m_Next;
            if (node.m_Next is null)
                m_Last = node.m_Prev;
            else
                node.m_Next.m_Prev = node.m_Prev;
            node.m_Prev = null;
            node.m_Next = null;
            node.m_Listed = false;
            Changed();
        }

        /// <summary>Calls every listener as the walk reaches it; false only when no list was ever made.</summary>
        public bool Fire(int key, object[] param)
        {
            if (!m_HasList)
                return false;
            if (m_SnapshotVersion != m_Version)
                RebuildSnapshot();
            var entries = m_Snapshot;
            for (var i = 0; i < entries.Length; i++)
            {
                var listener = entries[i].m_Listener;
                if (listener is null)
                {
                    WalkOn(entries, i - 1, key, param);
                    return true;
                }
                listener(key, param);
            }
            // A change made by the last listener leaves no later slot to show it.
            if (entries.Length > 0 && entries[^1].m_Listener is null)
                WalkOn(entries, entries.Length - 1, key, param);
            return true;
        }

        // The list changed during the call of entry i: go on by the linked walk. Entry i + 1 of the
        // copy is the successor entry i had before it was called.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static void WalkOn(Entry[] entries, int i, int key, object[] param)
        {
            var node = entries[i].m_Node;
            var next = Successor(node, i + 1 < entries.Length ? entries[i + 1].m_Node : null);
            while (next is not null)
            {
                var remembered = next.m_Next;
                next.m_Listener(key, param);
                next = Successor(next, remembered);
            }
        }

        private static Node? Successor(Node node, Node? remembered) =>
            node.m_Listed && node.m_Next is not null ? node.m_Next : remembered;

        private void Changed()
        {
            m_Version++;
            var entries = m_Snapshot;
            for (var i = 0; i < entries.Length; i++)
                entries[i].m_Listener = null;
        }

        private Node? Find(OnEvent listener)
        {
            for (var node = m_First; node is not null; node = node.m_Next)
                if (node.m_Listener.Equals(listener))
                    return node;
            return null;
        }

        private void RebuildSnapshot()
        {
            var count = 0;
            for (var node = m_First; node is not null; node = node.m_Next)
                count++;
            var entries = count == 0 ? s_NoEntries : new Entry[count];
            var i = 0;
            for (var node = m_First; node is not null; node = node.m_Next, i++)
                entries[i] = new Entry { m_Listener = node.m_Listener, m_Node = node };
            m_Snapshot = entries;
            m_SnapshotVersion = m_Version;
        }
    }
}
