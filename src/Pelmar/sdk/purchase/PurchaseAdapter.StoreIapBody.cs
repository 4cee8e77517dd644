namespace Pelmar;

public partial class PurchaseAdapter
{
    /// <summary>The store package's receipt envelope; Payload is the store's own receipt text.</summary>
    public class StoreIapBody
    {
        public string? TransactionID { get; set; }

        public string? Payload { get; set; }
    }
}
