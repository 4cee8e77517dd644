/*
 * Builds both store extensions once around a single StoreController, so a restore through either
 * one replays the same ledger to the same listener.
 */
namespace Outside.Purchasing;

/// <summary>Hands out the store-specific extensions.</summary>
public sealed class ExtensionProvider
{
    private readonly GooglePlayStoreExtensions m_GooglePlay;
    private readonly AppleExtensions m_Apple;

    internal ExtensionProvider(StoreController controller)
    {
        m_GooglePlay = new GooglePlayStoreExtensions(controller);
        m_Apple = new AppleExtensions(controller);
    }

    public GooglePlayStoreExtensions GetGooglePlay() => m_GooglePlay;

    public AppleExtensions GetApple() => m_Apple;
}
