/*
 * Carries a package between memory and its configuration file: GetSerializeData fills the fields
 * for Save, and SetSerizlizeData copies them back after a load. The properties read and write the
 * same public fields.
 */
namespace Pelmar;

public partial class AssetDataPackage
{
    /// <summary>The record a configuration file holds: one package's key, bundles, items and build time.</summary>
    public class SerializeData
    {
        public string? m_Key;
        /// <summary>
        /// A bundle's position here is its index, so null entries must stay in place; a null array
        /// makes ReadConfigFile refuse the record.
        /// </summary>
        public ABUnit?[]? m_ABUnitArray;
        public AssetData?[]? m_AssetDataArray;
        public long m_BuildTime;

        public string? key
        {
            get => m_Key;
            set => m_Key = value;
        }

        public ABUnit?[]? abUnitArray
        {
            get => m_ABUnitArray;
            set => m_ABUnitArray = value;
        }

        public AssetData?[]? assetDataArray
        {
            get => m_AssetDataArray;
            set => m_AssetDataArray = value;
        }

        public long buildTime
        {
            get => m_BuildTime;
            set => m_BuildTime = value;
        }
    }
}
