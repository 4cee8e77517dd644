namespace Pelmar;

/// <summary>Platform hooks of the store; the base does nothing. Also holds the receipt envelope models.</summary>
public partial class PurchaseAdapter
{
    public virtual bool IsPurchaseReady() => true;

    public virtual bool IsSupportPurchase() => true;

    public virtual void InitPurchaseInfo(string keyJson)
    {
    }

    public virtual void DoPurchase(string key)
    {
    }
}
