namespace Pelmar;

/// <summary>The App Store's receipt-verification reply.</summary>
public class ResponseBody_AppleReceipt
{
    public ReceiptData? receipt { get; set; }

    public int status { get; set; }

    public string? environment { get; set; }
}
