namespace Pelmar;

public class TenjinConfig : SDKAdapterConfig
{
    /// <summary>Whether custom events are forwarded.</summary>
    public bool isCustomEvent;

    /// <summary>The API key, from the settings; none is built in, so without one the adapter stays off.</summary>
    public string apiKey = "";

    /// <summary>The deferred deep link handed to the connect call; none by default.</summary>
    public string deeplink = "";

    public override string adapterClassName => "Pelmar.TenjinDataAdapter";
}
