namespace Pelmar;

/// <summary>The Android platform's social adapter; its start-up needs nothing.</summary>
public class AndroidSocialAdapter : AbstractSDKAdapter, ISocialAdapter
{
}
