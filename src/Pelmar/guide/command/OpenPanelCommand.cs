/*
 * Resolves the panel id when the parameters are set and opens that panel when the step starts.
 */
namespace Pelmar;

/// <summary>Opens a panel ("OpenPanelCommand:Vantry.Game.UIID,ShopPanel") and ends its step at once.</summary>
public class OpenPanelCommand : AbstractGuideCommand
{
    private string? m_TypeName;
    private string? m_EnumName;
    /// <summary>
    /// Stays -1 when the names are unknown; 0 counts as a real id, hence the &gt;= 0 test in
    /// OnStart.
    /// </summary>
    private int m_UIID = -1;

    public int uiID => m_UIID;

    public override void SetParam(object?[]? pv)
    {
        m_TypeName = pv is { Length: > 0 } ? pv[0] as string : null;
        m_EnumName = pv is { Length: > 1 } ? pv[1] as string : null;
        if (GuideTypeRegistry.TryParseEnum(m_TypeName, m_EnumName, out var id))
            m_UIID = id;
        else
            Log.e(new ArgumentException("OpenPanelCommand: no panel " + m_TypeName + "." + m_EnumName + " is known to guides"));
    }

    protected override void OnStart()
    {
        if (m_UIID >= 0)
            UIMgr.S?.OpenPanel(m_UIID);
        // Reached with an unknown id too, so a bad table row does not hold up the guide.
        FinishStep();
    }
}
