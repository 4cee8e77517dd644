namespace Pelmar;

/// <summary>Holds the A/B analytics client, made on first use (always the Android one).</summary>
public class RangersClientMgr : TSingleton<RangersClientMgr>
{
    private IRangersClient? m_RangersInstance;

    public IRangersClient GetInstance() => m_RangersInstance ??= new RangersAndroidClient();
}
