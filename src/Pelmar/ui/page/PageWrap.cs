namespace Pelmar;

/// <summary>A panel's entry for one page attached as a singleton: the page once loaded and the callbacks waiting for it.</summary>
public class PageWrap
{
    private readonly int m_UIID;
    private AbstractPage? m_Page;
    private readonly List<Run<AbstractPage?>> m_Listeners = new();

    public PageWrap(int uiID)
    {
        m_UIID = uiID;
    }

    public int uiID => m_UIID;

    /// <summary>The page; setting it runs the waiting callbacks once and forgets them.</summary>
    public AbstractPage? page
    {
        get => m_Page;
        set
        {
            m_Page = value;
            if (m_Listeners.Count == 0)
                return;
            var waiting = m_Listeners.ToArray();
            m_Listeners.Clear();
            foreach (var listener in waiting)
                ERunner.Run(listener, value);
        }
    }

    /// <summary>Runs at once when the page has arrived, else waits for it; null is ignored.</summary>
    public void AddListener(Run<AbstractPage?>? listener)
    {
        if (listener is null)
            return;
        if (m_Page != null)
            ERunner.Run(listener, m_Page);
        else
            m_Listeners.Add(listener);
    }
}
