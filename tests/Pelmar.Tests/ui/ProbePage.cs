namespace Pelmar.Tests.UI;

/// <summary>A sub-view placed inside a test panel's template; it records its hooks like the panel does.</summary>
public class ProbePage : AbstractPage
{
    private string Label => GameObject.Name;

    protected override void OnUIInit() => PanelJournal.Record(this, Label, "OnUIInit");

    protected override void OnOpen() => PanelJournal.Record(this, Label, "OnOpen");

    protected override void OnClose() => PanelJournal.Record(this, Label, "OnClose");

    protected override void OnViewEvent(ViewEvent e, object[]? args) => PanelJournal.Record(this, Label, "OnViewEvent(" + e + ")");
}
