/*
 * Decides which products get an entry in SubscriptionManagerDic by inspecting the store receipt
 * before SubscriptionInfo is built from it. ReadKnownProduct runs for the controller's products
 * during OnInitialized, and ReadBoughtSubscription for a subscription that ProcessPurchase has
 * just received. Both put the receipt through checkIfProductIsAvailableForSubscriptionManager and
 * store nothing when it answers false.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Outside.Purchasing;

namespace Pelmar;

public partial class PurchaseMgr
{
    private const string NOT_AVAILABLE_FOR_SUBSCRIPTION = "This product is not available for SubscriptionManager class, only products that are purchase by 1.19+ SDK can use this class.";

    private void ReadKnownProduct(Product product)
    {
        if (product.Definition.HasPayouts && !m_PurchasedKeysList.Contains(product.Definition.Id))
            m_PurchasedKeysList.Add(product.Definition.Id);
        if (!product.HasReceipt)
        {
            Logger.Info("the product should have a valid receipt" + product);
            return;
        }
        if (product.Definition.Type != ProductType.Subscription)
        {
            Logger.Info("the product is not a subscription product");
            return;
        }
        if (!checkIfProductIsAvailableForSubscriptionManager(product.Receipt))
        {
            Logger.Info(NOT_AVAILABLE_FOR_SUBSCRIPTION);
            return;
        }
        SubscriptionManagerDic[product.Definition.Id] = SubscriptionInfo.From(product, IntroJson(product));
        Log.i("Purchase _ if " + product.Definition.Id);
    }

    private void ReadBoughtSubscription(Product product)
    {
        Log.i("purchase type" + product.Definition.Type);
        var intro = IntroJson(product);
        if (!checkIfProductIsAvailableForSubscriptionManager(product.Receipt))
        {
            Logger.Info(NOT_AVAILABLE_FOR_SUBSCRIPTION);
            return;
        }
        Logger.Info("intro_json" + intro);
        var info = SubscriptionInfo.From(product, intro);
        // Assignment through the indexer replaces an entry read at start-up, where Add would throw
        // on the duplicate id.
        SubscriptionManagerDic[product.Definition.Id] = info;
        Log.i("purchase info" + info);
    }

    /// <summary>
    /// Looked up by the store-specific id, not the table id. The result is null before
    /// OnInitialized has set the extensions and when the product has no entry.
    /// </summary>
    private string? IntroJson(Product product) =>
        m_AppleExtensions is not null && m_AppleExtensions.IntroductoryPriceDictionary.TryGetValue(product.Definition.StoreSpecificId, out var json) ? json : null;

    /// <summary>Whether the store's receipt carries what the subscription information needs.</summary>
    public static bool checkIfProductIsAvailableForSubscriptionManager(string? receipt)
    {
        try
        {
            using var doc = JsonDocument.Parse(receipt ?? "");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("Store", out var store) || !root.TryGetProperty("Payload", out var payload))
            {
                Logger.Info("The product receipt does not contain enough information");
                return false;
            }
            if (payload.ValueKind == JsonValueKind.Null)
                return false;
            var storeName = store.GetString();
            // For these stores the payload only has to be present and not null; its content is not
            // examined. A store name that is neither listed here nor GooglePlay gives false.
            if (storeName is "AppleAppStore" or "AmazonApps" or "MacAppStore")
                return true;
            // The helper's parse errors are not handled there; they surface in the catch below and
            // turn into false.
            return storeName == "GooglePlay" && HasGooglePlayTrialFields(payload.GetString());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException covers valid JSON of the wrong kind, such as a number
            // where GetString expects text.
            Logger.Info("The product receipt does not contain enough information");
            return false;
        }
    }

    /// <summary>
    /// Unwraps JSON held in strings, level by level: the payload's json field, its developerPayload
    /// field, then the two trial fields. Only their presence counts, so is_free_trial set to false
    /// still passes.
    /// </summary>
    private static bool HasGooglePlayTrialFields(string? payloadText)
    {
        using var payload = JsonDocument.Parse(payloadText ?? "");
        if (!payload.RootElement.TryGetProperty("json", out var json))
        {
            Logger.Info("The product receipt does not contain enough information, the 'json' field is missing");
            return false;
        }
        using var data = JsonDocument.Parse(json.GetString() ?? "");
        if (!data.RootElement.TryGetProperty("developerPayload", out var developerPayload))
        {
            Logger.Info("The product receipt does not contain enough information, the 'developerPayload' field is missing");
            return false;
        }
        using var trial = JsonDocument.Parse(developerPayload.GetString() ?? "");
        if (!trial.RootElement.TryGetProperty("is_free_trial", out _) || !trial.RootElement.TryGetProperty("has_introductory_price_trial", out _))
        {
            Logger.Info("The product receipt does not contain enough information, the product is not purchased using 1.19 or later");
            return false;
        }
        return true;
    }
}
