namespace Pelmar;

public partial class PurchaseAdapter
{
    /// <summary>The Google Play payload: the signed purchase data.</summary>
    public class StoreIapPayloads
    {
        public string? signature { get; set; }

        public string? json { get; set; }
    }
}
