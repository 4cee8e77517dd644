namespace Pelmar;

/// <summary>Receives the opens and closes of root panels whose report type is not None, with the panel's short name.</summary>
public interface IPanelEventLogger
{
    void LogPanelOpen(string name, PanelEventLogType eventType);

    void LogPanelClose(string name, PanelEventLogType eventType);
}
