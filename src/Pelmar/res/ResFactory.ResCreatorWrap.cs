/*
 * Ties a name prefix to a creator delegate: CheckResType tests the name, and CreateRes hands it on
 * whole, prefix included, without testing it again.
 */
namespace Pelmar;

public static partial class ResFactory
{
    /// <summary>Takes the names that begin with its prefix (case-sensitive).</summary>
    public class ResCreatorWrap : IResCreatorWrap
    {
        private readonly string m_Key;
        private readonly ResCreator m_Creator;

        public ResCreatorWrap(string key, ResCreator creator)
        {
            m_Key = key;
            m_Creator = creator;
        }

        /// <summary>
        /// A null name gives false, not an error.
        /// </summary>
        public bool CheckResType(string name) => name is not null && name.StartsWith(m_Key, StringComparison.Ordinal);

        public IRes? CreateRes(string name) => m_Creator(name);
    }
}
