namespace Pelmar;

/// <summary>One master's request to show a panel: who asked, with which arguments, and how far from the master's sort index.</summary>
public class OpenParam : ICacheAble
{
    public int MasterID = -1;
    public object[]? Args;
    public int SortIndexOffset;
    private bool m_CacheFlag;

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    public OpenParam Set(int masterID, int sortIndexOffset, object[]? args)
    {
        MasterID = masterID;
        SortIndexOffset = sortIndexOffset;
        Args = args;
        return this;
    }

    public void OnCacheReset()
    {
        MasterID = -1;
        Args = null;
        SortIndexOffset = 0;
    }
}
