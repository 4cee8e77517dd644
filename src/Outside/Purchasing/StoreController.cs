/*
 * Turns purchase requests into listener calls, with StorePurchasing.Outcome choosing the path and
 * StorePurchasing.Ledger holding the transactions. A successful purchase is opened in the ledger,
 * delivered through ProcessPurchase and completed when the listener answers Complete. Otherwise it
 * stays open until ConfirmPendingPurchase, and DeliverOpen or Restore can deliver it again.
 */
using Engine.Diagnostics;

namespace Outside.Purchasing;

/// <summary>The started store: its products by id, purchases and the completion of delivered ones.</summary>
public sealed class StoreController
{
    private readonly IStoreListener m_Listener;
    private readonly Dictionary<string, Product> m_Products = new();

    internal StoreController(IStoreListener listener, IEnumerable<Product> products)
    {
        m_Listener = listener;
        // Indexing by declared id means that a later product with the same id replaces the earlier
        // one.
        foreach (var product in products)
            m_Products[product.Definition.Id] = product;
    }

    public IReadOnlyCollection<Product> Products => m_Products.Values;

    public Product? WithID(string id) => m_Products.TryGetValue(id, out var product) ? product : null;

    /// <summary>Starts the store's purchase sheet; the answer follows <see cref="StorePurchasing.Outcome"/>.</summary>
    public void InitiatePurchase(string productId)
    {
        var product = WithID(productId);
        if (product is null)
        {
            // The listener needs a Product even for an unknown id, so a placeholder without price
            // or currency carries it.
            m_Listener.OnPurchaseFailed(new Product(new ProductDefinition(productId, productId, ProductType.Consumable), "", ""), PurchaseFailureReason.ProductUnavailable);
            return;
        }
        switch (StorePurchasing.Outcome)
        {
            case PurchaseOutcome.Cancel:
                m_Listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
                break;
            case PurchaseOutcome.Fail:
                m_Listener.OnPurchaseFailed(product, StorePurchasing.FailReason);
                break;
            case PurchaseOutcome.Pending:
                StorePurchasing.Ledger.Open(productId, deferred: true);
                Logger.Info("[store] purchase of " + productId + " awaits approval");
                break;
            case PurchaseOutcome.Late:
                StorePurchasing.Ledger.Open(productId, deferred: false);
                break;
            default:
                // The transaction is in the ledger before the listener runs, so it survives a
                // listener that throws or answers Pending.
                Deliver(StorePurchasing.Ledger.Open(productId, deferred: false));
                break;
        }
    }

    /// <summary>Completes a delivered transaction: the store forgets it and will not deliver it again.</summary>
    public void ConfirmPendingPurchase(Product product)
    {
        // Products from WithID carry no transaction id; only the copies made by Deliver can be
        // confirmed. With LoseCompletions set the transaction stays open and is delivered again.
        if (product.TransactionId is null || StorePurchasing.LoseCompletions)
            return;
        StorePurchasing.Ledger.Complete(product.TransactionId, product.Definition.Type == ProductType.NonConsumable);
        Logger.Info("[store] transaction " + product.TransactionId + " completed");
    }

    /// <summary>Delivers every open transaction that is no longer awaiting approval.</summary>
    internal void DeliverOpen()
    {
        // The ledger returns a copied list, so completing a transaction during delivery does not
        // disturb this loop.
        foreach (var open in StorePurchasing.Ledger.OpenTransactions())
        {
            if (!open.Deferred)
                Deliver(open);
        }
    }

    internal void Restore()
    {
        // Confirming an owned item again changes nothing, because the ledger finds no open
        // transaction with its id.
        foreach (var owned in StorePurchasing.Ledger.Owned())
            Deliver(owned);
        DeliverOpen();
    }

    private void Deliver(StoreTransaction transaction)
    {
        var known = WithID(transaction.ProductId);
        // A transaction whose product is not in this start's list is skipped and stays in the
        // ledger.
        if (known is null)
            return;
        var product = known.WithTransaction(transaction.TransactionId, StorePurchasing.MakeReceipt(known, transaction.TransactionId));
        if (m_Listener.ProcessPurchase(new PurchaseEventArgs(product)) == PurchaseProcessingResult.Complete)
            ConfirmPendingPurchase(product);
    }
}
