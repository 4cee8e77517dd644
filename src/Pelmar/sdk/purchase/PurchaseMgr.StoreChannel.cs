namespace Pelmar;

public partial class PurchaseMgr
{
    /// <summary>A store channel's purchase error; nothing creates or reads it yet.</summary>
    public class StoreChannelPurchaseError
    {
        public string? error { get; set; }

        public StoreChannelPurchaseInfo? purchaseInfo { get; set; }
    }

    public class StoreChannelPurchaseInfo
    {
        public string? productCode { get; set; }

        public string? gameOrderId { get; set; }

        public string? orderQueryToken { get; set; }
    }
}
