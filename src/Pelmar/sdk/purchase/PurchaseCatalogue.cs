using Outside.Purchasing;

namespace Pelmar;

/// <summary>What both purchase managers do alike over the "purchase" table and the store.</summary>
public static class PurchaseCatalogue
{
    /// <summary>Declares every table row, in table order, with its Google Play and App Store ids.</summary>
    public static void AddProducts(ConfigurationBuilder builder)
    {
        foreach (var row in TDPurchaseTable.dataList)
        {
            builder.AddProduct(row.id!, (ProductType)row.productType, new Dictionary<string, string?>
            {
                [ConfigurationBuilder.GOOGLE_PLAY] = row.androidKey,
                [ConfigurationBuilder.APPLE_APP_STORE] = row.iOSKey,
            });
        }
    }

    public static void SetLocalPrices(StoreController controller)
    {
        foreach (var row in TDPurchaseTable.dataList)
        {
            if (controller.WithID(row.id ?? "") is { } product)
                row.localPriceString = product.LocalizedPriceString;
        }
    }

    /// <summary>False, with its log line, when no purchase of this product can start now.</summary>
    public static bool CanStart(bool inProgress, StoreController? controller, string id)
    {
        if (inProgress)
        {
            Log.w("In Purchase progressing");
            return false;
        }
        if (controller is null)
        {
            Log.e("Purchase Not Init ");
            return false;
        }
        if (controller.WithID(id) is null)
        {
            Log.e("No Product has ID" + id);
            return false;
        }
        return true;
    }
}
