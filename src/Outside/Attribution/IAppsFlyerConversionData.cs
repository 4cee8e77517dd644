namespace Outside.Attribution;

/// <summary>Receives the attribution SDK's conversion and app-open answers (JSON text), on the SDK's own thread.</summary>
public interface IAppsFlyerConversionData
{
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
