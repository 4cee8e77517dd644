using Engine.Core;

namespace Pelmar;

/// <summary>Store constants. The two receipt-verification addresses are settings no operation uses.</summary>
public static class PurchaseDefine
{
    public static string IOS_SANDBOX_VERIFY_URL = "https://sandbox.itunes.apple.invalid/verifyReceipt";
    public static string IOS_PRODUCT_VERIFY_URL = "https://buy.itunes.apple.invalid/verifyReceipt";

    /// <summary>Only the Apple platforms need a restore button.</summary>
    public static bool NeedRestoreButton() => Application.Platform == RuntimePlatform.IPhonePlayer;
}
