/*
 * Android store hooks that report purchases as supported whatever I18Mgr.S yields, since its value
 * is discarded.
 */
namespace Pelmar;

public class PurchaseAdapterAndroid : PurchaseAdapter
{
    public override bool IsSupportPurchase()
    {
        _ = I18Mgr.S;
        return true;
    }
}
