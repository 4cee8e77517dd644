namespace Pelmar;

/// <summary>Collects timer ids so they can be cancelled together.</summary>
public class TimerHelper
{
    private List<int>? m_TimeItemList;
    private bool m_IsUseAble = true;

    public void Add(int id)
    {
        if (!m_IsUseAble)
        {
            Log.e("TimeHelper Not Use Able...");
            return;
        }
        m_TimeItemList ??= new List<int>();
        m_TimeItemList.Add(id);
    }

    /// <summary>Cancels every recorded id, the last added first, and forgets them.</summary>
    public void Clear()
    {
        if (m_TimeItemList is null)
            return;
        var timer = Timer.S;
        for (var i = m_TimeItemList.Count - 1; i >= 0; i--)
            timer?.Cancel(m_TimeItemList[i]);
        m_TimeItemList.Clear();
    }
}
