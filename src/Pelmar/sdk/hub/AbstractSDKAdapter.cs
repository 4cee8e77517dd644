namespace Pelmar;

/// <summary>An adapter that keeps the settings it was started with.</summary>
public abstract class AbstractSDKAdapter : ISDKAdapter
{
    protected SDKAdapterConfig? m_AdapterConfig;

    public virtual int GetPriorityScore() => m_AdapterConfig?.priority ?? 0;

    public virtual bool InitWithConfig(SDKConfig config, SDKAdapterConfig? adapterConfig)
    {
        m_AdapterConfig = adapterConfig;
        return DoAdapterInit(config, adapterConfig);
    }

    /// <summary>The SDK's own start-up.</summary>
    protected virtual bool DoAdapterInit(SDKConfig config, SDKAdapterConfig? adapterConfig) => true;
}
