namespace Pelmar;

/// <summary>The registration of a top-level panel.</summary>
public class PanelData : UIData
{
    /// <summary>Template path format of every panel, the name being {0}; empty until the app sets it.</summary>
    public static string PREFIX_PATH = "";

    static PanelData()
    {
        RunScope.OnRunEnded(static () => PREFIX_PATH = "");
    }

    public PanelData(int uiID, Type? panelClassType, string name, bool abMode)
        : base(uiID, panelClassType, name, abMode)
    {
    }

    public PanelData(int uiID, Type? panelClassType, string name, bool singleton, int cacheCount, bool abMode)
        : base(uiID, panelClassType, name, singleton, cacheCount, abMode)
    {
    }

    public override string prefixPath => PREFIX_PATH;
}
