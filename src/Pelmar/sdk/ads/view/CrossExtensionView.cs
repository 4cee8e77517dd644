using Engine.UI;

namespace Pelmar;

/// <summary>One of the makers' other apps from the "app_config" table: icon, preview, name, description and a download button.</summary>
public class CrossExtensionView : Engine.Core.Behaviour
{
    public NetImageView? m_IconImage;
    public NetImageView? m_PreviewImage;
    public Label? m_DescLabel;
    public Label? m_NameLabel;
    public Button? m_DownloadButton;
    public bool m_AutoShow;

    [NonSerialized] private TDAppConfigTable.ConfigHandler? m_ConfigHandler;

    public TDAppConfigTable.ConfigHandler? configHandler => m_ConfigHandler;

    public void SetIdentifyer(TDAppConfigTable.ConfigHandler? data)
    {
        if (data is null || data == m_ConfigHandler)
            return;
        m_ConfigHandler = data;
        Refresh();
    }

    /// <summary>The app of that identifier; one not in the table leaves the view as it is.</summary>
    public void SetIdentifyer(string identifier) => SetIdentifyer(TDAppConfigTable.GetConfigHandler(identifier));

    protected override void Awake()
    {
        m_DownloadButton?.OnClick.AddListener(() => RemoteConfigMgr.S.OpenAppDownloadUrl(m_ConfigHandler));
        if (m_AutoShow)
            SetIdentifyer(TDAppConfigTable.GetRandomExtensionConfig());
    }

    private void Refresh()
    {
        if (m_ConfigHandler is null)
            return;
        if (m_IconImage != null)
            m_IconImage.imageUrl = m_ConfigHandler.icon;
        if (m_PreviewImage != null)
            m_PreviewImage.imageUrl = m_ConfigHandler.preview_image;
        if (m_DescLabel != null)
            m_DescLabel.Text = m_ConfigHandler.desc;
        if (m_NameLabel != null)
            m_NameLabel.Text = m_ConfigHandler.name;
    }
}
