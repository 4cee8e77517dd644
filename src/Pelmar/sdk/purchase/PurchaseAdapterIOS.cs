/*
 * Both overrides are as empty as the base's, so these calls do nothing, while readiness and
 * support stay true.
 */
namespace Pelmar;

public class PurchaseAdapterIOS : PurchaseAdapter
{
    public override void InitPurchaseInfo(string keyJson)
    {
    }

    public override void DoPurchase(string key)
    {
    }
}
