namespace Outside.Purchasing;

/// <summary>What the app hears from the store; every call arrives on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(StoreController controller, ExtensionProvider extensions);

    void OnInitializeFailed(InitializationFailureReason reason);

    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args);

    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}
