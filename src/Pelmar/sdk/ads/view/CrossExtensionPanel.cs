/*
 * Fills a list from the app table each time the panel opens, reusing the rows of earlier openings.
 * OnOpen fetches the handlers, takes row i from Row and lets OnCellRenderer give it handler i.
 * Surplus rows are switched off, not destroyed, so m_Rows only grows.
 */
using Engine.Core;

namespace Pelmar;

/// <summary>
/// Lists the makers' other apps of the "app_config" table: one <see cref="CrossExtensionView"/> row
/// per app, made under <see cref="m_ListView"/> from <see cref="m_ItemTemplate"/>.
/// </summary>
public class CrossExtensionPanel : AbstractPanel
{
    public Transform? m_ListView;
    public CrossExtensionView? m_ItemTemplate;

    [NonSerialized] private List<TDAppConfigTable.ConfigHandler> m_HandlerList = new();
    [NonSerialized] private readonly List<CrossExtensionView> m_Rows = new();

    public IReadOnlyList<CrossExtensionView> rows => m_Rows;

    protected override void OnOpen()
    {
        base.OnOpen();
        m_HandlerList = TDAppConfigTable.GetConfigHandlerList();
        for (var i = 0; i < m_HandlerList.Count; i++)
            OnCellRenderer(Row(i), i);
        // With five rows from an earlier opening and three handlers now, rows 3 and 4 are hidden.
        for (var i = m_HandlerList.Count; i < m_Rows.Count; i++)
            m_Rows[i].GameObject.SetActive(false);
    }

    private void OnCellRenderer(CrossExtensionView view, int index)
    {
        var handler = index < m_HandlerList.Count ? m_HandlerList[index] : null;
        // A row that already shows this handler is skipped, so its images and texts are not
        // assigned again.
        if (handler is not null && handler != view.configHandler)
            view.SetIdentifyer(handler);
    }

    private CrossExtensionView Row(int index)
    {
        if (index < m_Rows.Count)
        {
            m_Rows[index].GameObject.SetActive(true);
            return m_Rows[index];
        }
        var row = m_ItemTemplate != null && m_ListView != null
            ? Instantiate(m_ItemTemplate, m_ListView)
            : new GameObject("CrossExtensionView").AddComponent<CrossExtensionView>();
        row.GameObject.SetActive(true);
        // OnOpen asks for indexes in rising order, so the appended row lands exactly at the
        // requested index.
        m_Rows.Add(row);
        return row;
    }
}
