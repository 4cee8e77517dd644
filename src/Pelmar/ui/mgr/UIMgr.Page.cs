using Engine.Core;

namespace Pelmar;

public partial class UIMgr
{
    /// <summary>
    /// Loads a page's template and attaches a copy under <paramref name="parent"/> inside the open
    /// panel of <paramref name="panelID"/>; the page opens and closes with that panel. As a singleton
    /// the page is made once per panel and UI id and every callback gets the same page.
    /// </summary>
    public void AttachPage<K>(int panelID, K pageUIID, Transform? parent, Run<AbstractPage?>? callback, bool singleton)
        where K : struct, IConvertible
    {
        if (parent == null)
        {
            Log.e("Failed to Open Page, parent is Null.");
            return;
        }
        if (!m_ActivePanelInfoMap.TryGetValue(panelID, out var info))
        {
            Log.e("Not Find Panel To Attach Page:{0}", panelID);
            return;
        }
        var id = IntKey.Of(pageUIID);
        var data = UIDataTable.Get(id);
        if (data is null)
        {
            Log.e("Failed to load UI, Not Find UIData For:{0}", id);
            return;
        }
        info.AttachPage(data, parent, callback, singleton);
    }

    /// <summary>The page attached as a singleton to the open panel; null otherwise.</summary>
    public AbstractPage? FindPanelPage<K>(int panelID, K pageUIID) where K : struct, IConvertible =>
        m_ActivePanelInfoMap.TryGetValue(panelID, out var info) ? info.FindPage(IntKey.Of(pageUIID)) : null;
}
