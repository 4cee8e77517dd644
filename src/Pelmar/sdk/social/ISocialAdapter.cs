namespace Pelmar;

/// <summary>The social operations of one platform (share, store pages, leaderboards).</summary>
public interface ISocialAdapter : ISDKAdapter
{
}
