namespace Outside.Android;

/// <summary>The A/B analytics SDK's debug picker, made from the application and the configuration.</summary>
public sealed class AbPickerStandIn
{
    public AbPickerStandIn(ApplicationStandIn application, AbInitConfigStandIn config)
    {
        Application = application;
        Config = config;
    }

    public ApplicationStandIn Application { get; }

    public AbInitConfigStandIn Config { get; }
}
