namespace Pelmar;

/// <summary>The registration of a page, a sub-view loaded into a panel: never singleton, cache count -1.</summary>
public class PageData : UIData
{
    /// <summary>Template path format of every page, the name being {0}; empty until the app sets it.</summary>
    public static string PREFIX_PATH = "";

    static PageData()
    {
        RunScope.OnRunEnded(static () => PREFIX_PATH = "");
    }

    public PageData(int uiID, Type? panelClassType, string name, bool abMode)
        : base(uiID, panelClassType, name, false, -1, abMode)
    {
    }

    public override string prefixPath => PREFIX_PATH;
}
