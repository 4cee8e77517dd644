namespace Pelmar;

/// <summary>The settings of one outside-service adapter, inside the service settings asset.</summary>
public class SDKAdapterConfig
{
    public bool isEnable = true;
    public bool isDebugMode;
    public int priority = 1;

    /// <summary>The class the registries create for these settings ("Pelmar." + class name); none in the base.</summary>
    public virtual string adapterClassName => "";

    /// <summary>A copy; the settings hold only values and texts, so a field-by-field copy is whole.</summary>
    public T Copy<T>() where T : SDKAdapterConfig => (T)MemberwiseClone();
}
