namespace Pelmar;

/// <summary>The Android platform's social adapter; its start-up needs nothing.</summary>
public class AndroidSocialAdapter : AbstractSDKAdapter, ISocialAdapter
{
    /// <summary>The desktop only logs the share.</summary>
    public virtual void ShareTextWithURL(string title, string msg, string url) =>
        Log.i("Share:{0}|{1}", title, msg + "\n" + url);
}
