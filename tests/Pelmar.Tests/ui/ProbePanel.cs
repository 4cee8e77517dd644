/*
 * Lets tests see which panel hooks the UI framework ran, in what order and with which arguments.
 * Each overridden hook passes through PanelJournal.Record, while open arguments and view events
 * are also kept on the instance. Where a hook calls its base method, that comes first and the
 * record last, so code run by PanelJournal.Hook finds the panel's own data already updated.
 */
namespace Pelmar.Tests.UI;

/// <summary>A test panel that writes every hook it runs into the journal under its object's name.</summary>
public class ProbePanel : AbstractPanel
{
    /// <summary>
    /// Returned unchanged by sortIndex; the templates pass -1 unless a panel is to have a fixed
    /// index, as "Float" does.
    /// </summary>
    public int m_FixedSortIndex = -1;

    [NonSerialized] public object[]? m_LastArgs;
    [NonSerialized] public readonly List<(ViewEvent Event, object[]? Args)> m_ViewEvents = new();

    public override int sortIndex => m_FixedSortIndex;

    /// <summary>
    /// Removes the "(Clone)" suffix of an instantiated object, so journal lines carry the plain
    /// template name that tests search for.
    /// </summary>
    private string Label => GameObject.Name.Replace("(Clone)", "");

    protected override void OnUIInit() => PanelJournal.Record(this, Label, "OnUIInit");

    protected override void OnOpen() => PanelJournal.Record(this, Label, "OnOpen");

    protected override void OnClose() => PanelJournal.Record(this, Label, "OnClose");

    protected override void OnParamUpdate() => PanelJournal.Record(this, Label, "OnParamUpdate");

    protected override void OnSortingLayerUpdate() => PanelJournal.Record(this, Label, "OnSortingLayerUpdate");

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        // Stored before Record, so a journal hook acting on OnPanelOpen can already read the new
        // arguments.
        m_LastArgs = args;
        PanelJournal.Record(this, Label, "OnPanelOpen");
    }

    protected override void OnViewEvent(ViewEvent e, object[]? args)
    {
        base.OnViewEvent(e, args);
        m_ViewEvents.Add((e, args));
        PanelJournal.Record(this, Label, "OnViewEvent(" + e + ")");
    }

    protected override void OnBecomeVisible() => PanelJournal.Record(this, Label, "OnBecomeVisible");

    protected override void OnBecomeHide() => PanelJournal.Record(this, Label, "OnBecomeHide");

    protected override void BeforDestroy()
    {
        base.BeforDestroy();
        PanelJournal.Record(this, Label, "BeforDestroy");
    }
}
