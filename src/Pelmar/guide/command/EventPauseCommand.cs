namespace Pelmar;

/// <summary>Blocks input to every panel while its step runs; never ends the step itself.</summary>
public class EventPauseCommand : AbstractGuideCommand
{
    protected override void OnStart() => SetMask(PanelHideMask.UnInteractive);

    protected override void OnFinish(bool forceClean) => SetMask(PanelHideMask.None);

    private static void SetMask(PanelHideMask mask)
    {
        var mgr = UIMgr.S;
        if (mgr != null)
            mgr.topPanelHideMask = mask;
    }
}
