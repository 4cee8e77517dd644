namespace Pelmar;

/// <summary>How a platform asks for a review and opens its rating page; the base does nothing.</summary>
public class RateHandler
{
    public virtual void RequestReview()
    {
    }

    public virtual void OpenRatingPage()
    {
    }

    public virtual bool IsInSandbox() => false;
}
