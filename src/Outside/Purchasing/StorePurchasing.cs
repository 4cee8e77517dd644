using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;

namespace Outside.Purchasing;

/// <summary>
/// Stand-in of the in-app purchasing package and its store. Callbacks run on the calling (main)
/// thread. Tests set <see cref="Outcome"/>, a start failure or the prices; transactions the app has
/// not completed are kept in <see cref="StoreLedger"/> and delivered again at the next start.
/// </summary>
public static class StorePurchasing
{
    public const string DEFAULT_PRICE = "$0.99";
    public const string CURRENCY = "USD";

    private static StoreLedger? s_Ledger;
    private static StoreController? s_Controller;

    static StorePurchasing()
    {
        Runtime.Ended += Reset;
    }

    public static string SelectedStore { get; set; } = ConfigurationBuilder.GOOGLE_PLAY;

    public static PurchaseOutcome Outcome { get; set; } = PurchaseOutcome.Succeed;

    public static PurchaseFailureReason FailReason { get; set; } = PurchaseFailureReason.PaymentDeclined;

    /// <summary>When set, the next starts fail for this reason.</summary>
    public static InitializationFailureReason? InitFailure { get; set; }

    /// <summary>Localised prices by product id; others cost <see cref="DEFAULT_PRICE"/>.</summary>
    public static Dictionary<string, string> Prices { get; } = new();

    /// <summary>Product ids the store does not sell although the app declares them.</summary>
    public static HashSet<string> Unknown { get; } = new();

    public static int InitializeCount { get; private set; }

    /// <summary>Completions are lost on the way (the app dies before the store hears of them).</summary>
    public static bool LoseCompletions { get; set; }

    public static StoreLedger Ledger => s_Ledger ??= StoreLedger.Load();

    /// <summary>Starts the store for these products; at the end the open transactions of earlier runs are delivered.</summary>
    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        InitializeCount++;
        if (InitFailure is { } reason)
        {
            listener.OnInitializeFailed(reason);
            return;
        }
        var products = builder.Products.Where(p => !Unknown.Contains(p.Id))
            .Select(p => new Product(p, Prices.TryGetValue(p.Id, out var price) ? price : DEFAULT_PRICE, CURRENCY));
        var controller = new StoreController(listener, products);
        s_Controller = controller;
        listener.OnInitialized(controller, new ExtensionProvider(controller));
        Ledger.ApproveDeferred();
        controller.DeliverOpen();
    }

    /// <summary>Delivers now what was charged but held back (<see cref="PurchaseOutcome.Late"/>).</summary>
    public static void DeliverOpenTransactions() => s_Controller?.DeliverOpen();

    /// <summary>The receipt envelope of one transaction; the payload is the store's own JSON text.</summary>
    public static string MakeReceipt(Product product, string transactionId)
    {
        var purchaseData = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["orderId"] = transactionId,
            ["productId"] = product.Definition.StoreSpecificId,
        });
        var payload = JsonSerializer.Serialize(new Dictionary<string, string> { ["json"] = purchaseData, ["signature"] = "sig-" + transactionId });
        return JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["Store"] = SelectedStore,
            ["TransactionID"] = transactionId,
            ["Payload"] = payload,
        });
    }

    private static void Reset()
    {
        s_Ledger = null;
        s_Controller = null;
        SelectedStore = ConfigurationBuilder.GOOGLE_PLAY;
        Outcome = PurchaseOutcome.Succeed;
        FailReason = PurchaseFailureReason.PaymentDeclined;
        InitFailure = null;
        Prices.Clear();
        Unknown.Clear();
        InitializeCount = 0;
        LoseCompletions = false;
    }
}
