/*
 * Asks for reviews with the RatePanel; the rating page goes through SocialMgr, which then stops
 * further prompts.
 */
namespace Pelmar;

public class RateHandler_Android : RateHandler
{
    public override void RequestReview() => UIMgr.S?.OpenTopPanel(EngineUI.RatePanel, null);

    public override void OpenRatingPage() => SocialMgr.S.OpenMarketRatePage();
}
