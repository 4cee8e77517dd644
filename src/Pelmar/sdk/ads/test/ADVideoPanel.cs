using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// A developer panel listing the handlers of the rewarded interface "Reward0", one row each for
/// loading and showing that unit, and counting the ads watched per platform. The rows are made
/// under <see cref="m_ListVideo"/> from <see cref="m_ItemTemplate"/>, one per handler.
/// </summary>
public class ADVideoPanel : AbstractPanel
{
    public const string VIDEO = "Reward0";

    public Transform? m_ListVideo;
    public VideoItem? m_ItemTemplate;
    public Label? m_ProcessText;
    public Button? m_ShowProcessButton;
    public Button? m_BackButton;
    public GameObject? m_PlatformPrefab;

    [NonSerialized] private readonly Dictionary<string, int> m_ProcessMap = new();
    [NonSerialized] private readonly StringBuilder m_Sbuilder = new();
    [NonSerialized] private AdInterface? m_ADInterFace;
    [NonSerialized] private List<AdHandler>? m_ADhandler;
    [NonSerialized] private readonly List<VideoItem> m_Rows = new();

    public IReadOnlyList<VideoItem> rows => m_Rows;

    /// <summary>One watched ad of the platform.</summary>
    public void OnValueUpdate(string platform)
    {
        m_ProcessMap[platform] = m_ProcessMap.TryGetValue(platform, out var count) ? count + 1 : 1;
        SaveProcess(platform);
    }

    public void SaveProcess(string platform) => Prefs.SetInt(platform, m_ProcessMap[platform]);

    public void ShowProcessText()
    {
        if (m_ProcessText == null)
            return;
        m_ProcessText.Text = ProcessText();
    }

    /// <summary>The progress text of the counts so far.</summary>
    public string ProcessText()
    {
        if (m_ProcessMap.Count == 0)
            return "您暂时还未观看过广告";
        var lines = string.Concat(m_ProcessMap.Select(p => string.Format(CultureInfo.InvariantCulture, "已经看{0}平台{1}个广告", p.Key, p.Value)));
        return "恭喜你，" + lines + "共计观看了" + m_ProcessMap.Values.Sum() + "个广告";
    }

    protected override void OnUIInit()
    {
        base.OnUIInit();
        m_ShowProcessButton?.OnClick.AddListener(ShowProcessText);
        m_BackButton?.OnClick.AddListener(CloseSelfPanel);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        m_ADInterFace = AdsMgr.S.GetAdInterface(VIDEO);
        if (m_ADInterFace is null)
            return;
        m_ADhandler = m_ADInterFace.GetHandlerList();
        for (var i = 0; i < m_ADhandler.Count; i++)
            Row(i).DoInit(m_ADhandler[i], this);
    }

    private VideoItem Row(int index)
    {
        if (index < m_Rows.Count)
            return m_Rows[index];
        var row = m_ItemTemplate != null && m_ListVideo != null
            ? Instantiate(m_ItemTemplate, m_ListVideo)
            : new GameObject("VideoItem").AddComponent<VideoItem>();
        row.GameObject.SetActive(true);
        m_Rows.Add(row);
        return row;
    }
}
