namespace Pelmar;

/// <summary>Every outside-service adapter: created by its registry from the settings' class name, then started once.</summary>
public interface ISDKAdapter
{
    int GetPriorityScore();

    /// <summary>Called once right after creation; true keeps the adapter, false drops it.</summary>
    bool InitWithConfig(SDKConfig config, SDKAdapterConfig? adapterConfig);
}
