namespace Pelmar;

/// <summary>The dimming layer of the tutorial; tells its opener its sorting order after every re-sort.</summary>
public class HighlightMaskPanel : AbstractPanel
{
    [NonSerialized] private Run<int>? m_OnSortingLayerUpdateListener;

    protected override void OnPanelOpen(object[]? args)
    {
        if (args is { Length: > 0 })
            m_OnSortingLayerUpdateListener = args[0] as Run<int>;
        OnSortingLayerUpdate();
    }

    protected override void OnSortingLayerUpdate() => m_OnSortingLayerUpdateListener?.Invoke(m_SortingOrder);
}
