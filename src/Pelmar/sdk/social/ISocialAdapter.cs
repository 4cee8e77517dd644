namespace Pelmar;

/// <summary>The social operations of one platform (share, store pages, leaderboards).</summary>
public interface ISocialAdapter : ISDKAdapter
{
    /// <summary>Lets the player share a text and a link through any app.</summary>
    void ShareTextWithURL(string title, string msg, string url);
}
