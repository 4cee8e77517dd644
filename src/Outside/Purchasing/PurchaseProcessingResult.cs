namespace Outside.Purchasing;

/// <summary>
/// The listener's answer to a delivery: Complete finishes the transaction with the store; Pending
/// keeps it open until <see cref="StoreController.ConfirmPendingPurchase"/>, and an open
/// transaction is delivered again at the next start.
/// </summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}
