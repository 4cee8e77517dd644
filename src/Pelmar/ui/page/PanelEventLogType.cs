namespace Pelmar;

/// <summary>How opens and closes of a view are reported to the panel event logger; None is not reported.</summary>
public enum PanelEventLogType
{
    None = 0,
    Single = 1,
    LifeCircleSingle = 2,
    Repeat = 3,
    Mix = 4,
}
