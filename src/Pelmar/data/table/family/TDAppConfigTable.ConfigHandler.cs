namespace Pelmar;

public static partial class TDAppConfigTable
{
    /// <summary>One promoted app: its properties read from the data rows, the empty text when a row is missing.</summary>
    public class ConfigHandler
    {
        private readonly string m_Identifier;

        public ConfigHandler(string identifier)
        {
            m_Identifier = identifier;
        }

        public string identifier => m_Identifier;

        public string version => Value("{0}.version");

        /// <summary>The name in the current language when a localised row exists, else the plain one.</summary>
        public string name => Localised("{0}.name_{1}", "{0}.name");

        public string desc => Localised("{0}.desc_{1}", "{0}.desc");

        public string app_id => Value("{0}.app_id");

        public string download_url => Value("{0}.download_android");

        public string icon => Value("{0}.icon");

        public string preview_image => Value("{0}.preview_image");

        private string Value(string keyFormat) => GetData(string.Format(keyFormat, identifier))?.value ?? "";

        private string Localised(string localFormat, string plainFormat)
        {
            var row = GetData(string.Format(localFormat, identifier, I18Mgr.S.langugePrefix));
            if (row is not null)
                return row.value ?? "";
            return Value(plainFormat);
        }
    }
}
