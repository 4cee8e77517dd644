namespace Outside.Purchasing;

/// <summary>The Google Play part of the store.</summary>
public sealed class GooglePlayStoreExtensions
{
    private readonly StoreController m_Controller;

    internal GooglePlayStoreExtensions(StoreController controller)
    {
        m_Controller = controller;
    }

    /// <summary>Delivers again every kept non-consumable and every open transaction, then answers true.</summary>
    public void RestoreTransactions(Action<bool>? callback)
    {
        m_Controller.Restore();
        callback?.Invoke(true);
    }
}
