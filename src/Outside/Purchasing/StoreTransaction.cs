namespace Outside.Purchasing;

/// <summary>A transaction the store has charged and the app has not completed yet, as the store keeps it.</summary>
public sealed class StoreTransaction
{
    public string TransactionId { get; set; } = "";

    public string ProductId { get; set; } = "";

    /// <summary>Still awaiting approval: not delivered until the next start.</summary>
    public bool Deferred { get; set; }
}
