/*
 * Holds the key and listener that UnRegisterAll later hands back to the bus.
 */
namespace Pelmar;

public partial class EventRegisterHelper
{
    /// <summary>One recorded registration.</summary>
    public sealed class EventRegisterUnit
    {
        /// <summary>
        /// Already converted by IntKey.Of, whatever the caller's key type.
        /// </summary>
        public readonly int m_Key;
        public readonly OnEvent m_Listener;

        public EventRegisterUnit(int key, OnEvent listener)
        {
            m_Key = key;
            m_Listener = listener;
        }
    }
}
