namespace Pelmar;

/// <summary>
/// Messages on the UI manager's private channel, keyed by a root panel's panel id. The Action_
/// events are requests from a view to its root panel; the others are notices from the root panel
/// to every view of it.
/// </summary>
public enum ViewEvent
{
    MIN = 0,
    Action_ClosePanel = 1,
    Action_HidePanel = 2,
    Action_ShowPanel = 3,
    OnPanelOpen = 4,
    OnPanelClose = 5,
    OnParamUpdate = 6,
    OnSortingLayerUpdate = 7,
    DumpTest = 8,
}
