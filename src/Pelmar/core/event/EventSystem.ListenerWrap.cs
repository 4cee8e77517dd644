namespace Pelmar;

public partial class EventSystem
{
    /// <summary>The listeners of one key in registration order; it stays for the bus's life once made.</summary>
    public sealed class ListenerWrap
    {
        private LinkedList<OnEvent>? m_EventList;

        public bool Add(OnEvent listener)
        {
            m_EventList ??= new LinkedList<OnEvent>();
            if (m_EventList.Contains(listener))
                return false;
            m_EventList.AddLast(listener);
            return true;
        }

        public void Remove(OnEvent listener)
        {
            m_EventList?.Remove(listener);
        }

        /// <summary>
        /// Walks the list from the front. Each step remembers the entry's successor before calling it,
        /// then goes on with the entry's successor as it is now while the entry is still listed and
        /// has one, else with the remembered one. So a listener may remove itself, and one appended
        /// during the send is still reached.
        /// </summary>
        public bool Fire(int key, object[] param)
        {
            if (m_EventList is null)
                return false;
            var node = m_EventList.First;
            while (node is not null)
            {
                var remembered = node.Next;
                node.Value(key, param);
                node = node.List is not null && node.Next is not null ? node.Next : remembered;
            }
            return true;
        }
    }
}
