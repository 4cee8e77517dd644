namespace Outside.Purchasing;

/// <summary>One delivery of a bought product.</summary>
public sealed class PurchaseEventArgs
{
    public PurchaseEventArgs(Product purchasedProduct)
    {
        PurchasedProduct = purchasedProduct;
    }

    public Product PurchasedProduct { get; }
}
