/*
 * Opens the RatePanel for review requests, but only logs a rating-page request.
 */
namespace Pelmar;

public class RateHandler_Editor : RateHandler
{
    public override void RequestReview() => UIMgr.S?.OpenTopPanel(EngineUI.RatePanel, null);

    public override void OpenRatingPage() => Log.i("No rating page for editor.");
}
