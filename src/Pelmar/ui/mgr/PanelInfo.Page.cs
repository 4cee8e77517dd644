using Engine.Core;

namespace Pelmar;

public partial class PanelInfo
{
    private List<PageWrap>? m_PageWrapList;
    private bool m_PageLoadSucceeded;
    private Run<bool, IRes>? m_OnPageResLoaded;

    /// <summary>The page attached as a singleton under this UI id; null when none is (or it failed).</summary>
    internal AbstractPage? FindPage(int pageUIID) => FindPageWrap(pageUIID)?.page;

    /// <summary>
    /// Loads the page's template with this record's loader, puts a copy under <paramref name="parent"/>
    /// and opens it as a view of the panel. A singleton page is loaded once per UI id; later requests
    /// get the same page.
    /// </summary>
    internal void AttachPage(UIData data, Transform parent, Run<AbstractPage?>? listener, bool singleton)
    {
        PageWrap? wrap = null;
        if (singleton)
        {
            wrap = FindPageWrap(data.uiID);
            if (wrap is not null)
            {
                wrap.AddListener(listener);
                return;
            }
            wrap = new PageWrap(data.uiID);
            wrap.AddListener(listener);
            (m_PageWrapList ??= new List<PageWrap>()).Add(wrap);
        }
        if (!LoadPageTemplate(data, out var template))
            return;
        var page = InstantiatePage(data, template!, parent, out var placed);
        if (!placed)
            return;
        if (wrap is not null)
            wrap.page = page;
        else if (listener is not null)
            ERunner.Run(listener, page);
    }

    private bool LoadPageTemplate(UIData data, out GameObject? template)
    {
        template = null;
        m_ResLoader ??= ResLoader.Allocate(LOADER_NAME);
        m_Mgr?.CollectDynamicResource(data, m_ResLoader, Array.Empty<object>());
        m_PageLoadSucceeded = false;
        if (m_ResLoader.Add2Load(data.fullPath, m_OnPageResLoaded ??= OnPageResLoaded, true))
            m_ResLoader.LoadSync();
        if (!m_PageLoadSucceeded)
            return false;
        if (m_NextMaster < 0)
        {
            Log.i("PanelInfo Already Close，But Still Call OnPageResLoadSuccess");
            return false;
        }
        template = ResMgr.S?.GetRes(data.fullPath, false)?.asset as GameObject;
        if (template == null || m_Mgr?.uiRoot == null)
        {
            Log.e("Failed to Attach Page!");
            return false;
        }
        return true;
    }

    private void OnPageResLoaded(bool result, IRes res) => m_PageLoadSucceeded = result;

    /// <summary>The page opened under the parent, or null when it has none; <paramref name="placed"/> is false when nothing was made.</summary>
    private AbstractPage? InstantiatePage(UIData data, GameObject template, Transform parent, out bool placed)
    {
        placed = true;
        var go = Place(template, m_Mgr!.uiRoot!, parent);
        var p = panel;
        if (p is null || m_Mgr.FindPanelInfo(m_PanelID) != this)
        {
            Log.e("AttachPage Failed To Find Panel:{0}", m_PanelID);
            // Nobody would own the copy: the panel it was meant for is gone.
            EngineObject.Destroy(go);
            return null;
        }
        p.SetSortingOrderDirty();
        var page = go.GetComponent<AbstractPage>();
        if (page is null)
        {
            go.SetActive(true);
            Log.e("Failed To Find Page In UI:{0}", data.uiID);
            return null;
        }
        if (data.panelClassType is not null && page.GetType() != data.panelClassType)
            Log.e("The panel class bound in the template is not the registered one:{0}", data.name);
        page.uiID = data.uiID;
        page.parentPage = p;
        go.SetActive(true);
        page.OpenPage();
        m_Mgr.SetPanelSortingOrderDirty();
        return page;
    }

    private PageWrap? FindPageWrap(int pageUIID)
    {
        var list = m_PageWrapList;
        if (list is null)
            return null;
        foreach (var wrap in list)
        {
            if (wrap.uiID == pageUIID)
                return wrap;
        }
        return null;
    }
}
