namespace Outside.Purchasing;

/// <summary>The App Store part of the store.</summary>
public sealed class AppleExtensions
{
    private readonly StoreController m_Controller;

    internal AppleExtensions(StoreController controller)
    {
        m_Controller = controller;
    }

    /// <summary>Introductory-price texts (JSON) by store product id.</summary>
    public Dictionary<string, string> IntroductoryPriceDictionary { get; } = new();

    public Action<Product>? DeferredListener { get; private set; }

    public void RegisterPurchaseDeferredListener(Action<Product> listener) => DeferredListener = listener;

    public void RestoreTransactions(Action<bool>? callback)
    {
        m_Controller.Restore();
        callback?.Invoke(true);
    }
}
