/*
 * Resolves a type name and an enum name to an event id and listens for that event between Start
 * and Stop. SetParam comes first, since Start and Stop both use the id it stored, and changing it
 * in between would make Stop unregister another id.
 */
namespace Pelmar;

/// <summary>
/// Ready from the first time an event is sent ("EventTrigger:EventID,GameStart"), and ready for
/// good after that, across stops and restarts.
/// </summary>
public class EventTrigger : ITrigger
{
    private string? m_TypeName;
    private string? m_EnumName;
    private bool m_IsReady;
    private int m_EventID = -1;
    private Action<bool, ITrigger>? m_Listener;

    public bool isReady => m_IsReady;

    public int eventID => m_EventID;

    public void SetParam(object?[]? param)
    {
        if (param is { Length: > 0 } && param[0] is string typeName)
            m_TypeName = typeName;
        if (param is { Length: > 1 } && param[1] is string enumName)
            m_EnumName = enumName;
        if (GuideTypeRegistry.TryParseEnum(m_TypeName, m_EnumName, out var id))
            m_EventID = id;
        else
            Log.e(new ArgumentException("EventTrigger: no event " + m_TypeName + "." + m_EnumName + " is known to guides"));
    }

    /// <summary>
    /// Only registers; an event that arrived in an earlier run shows in isReady and is not reported
    /// again here.
    /// </summary>
    public void Start(Action<bool, ITrigger>? l)
    {
        m_Listener = l;
        EventSystem.S.Register(m_EventID, OnEvent);
    }

    public void Stop()
    {
        m_Listener = null;
        EventSystem.S.UnRegister(m_EventID, OnEvent);
    }

    private void OnEvent(int key, object[] param)
    {
        // Set before the call, so a listener that reads isReady already sees true.
        m_IsReady = true;
        m_Listener?.Invoke(true, this);
    }
}
