/*
 * Links the purchase table, the store package and the app's event listeners. Init declares the
 * products and starts the store, which answers through OnInitialized, where the controller needed
 * by DoPurchase is kept, or through OnInitializeFailed, which schedules Init again. DoPurchase
 * sets the in-progress mark and id and hands the product to the store. The mark ends in
 * OnPurchaseFailed, when the cancel guard expires, or in EndValidation for the same product.
 */
using Engine.Core;
using Engine.Diagnostics;
using Outside.Purchasing;

namespace Pelmar;

/// <summary>
/// The full purchase manager over the store package. A purchase is credited once, by the product
/// the store delivers, only after its receipt is validated; the store transaction is completed only
/// after the credit is saved. Deliveries that are not settled stay open with the store and in
/// <see cref="PurchaseLedger"/>, and are settled when the store delivers them at the next start.
/// Main thread only.
/// </summary>
[TMonoSingleton("PurchaseMgr")]
public partial class PurchaseMgr : TMonoSingleton<PurchaseMgr>, IStoreListener
{
    /// <summary>
    /// How long the in-progress mark may stand without a delivery or failure from the store before
    /// OnCancelGuardExpired clears it.
    /// </summary>
    public const float PURCHASE_CANCEL_SECONDS = 20f;
    public const float PURCHASE_VALID_SECONDS = 10f;
    public const float REINIT_SECONDS = 10f;
    public const string PURCHASE_USER_TAG = "PurchaseUserTag";

    /// <summary>The Google Play public key for receipt validation; a setting of the scene object.</summary>
    public string m_GPPublicAPIKey = "";

    public readonly Dictionary<string, SubscriptionInfo> SubscriptionManagerDic = new();

    /// <summary>
    /// Null until OnInitialized. PurchaseCatalogue.CanStart refuses purchases while it is null, and
    /// Init takes a non-null value to mean the store is already running.
    /// </summary>
    private StoreController? m_Controller;
    private bool m_IsPurchaseInProgress;
    private string m_CurrentPurchasingID = "";
    private AppleExtensions? m_AppleExtensions;
    private GooglePlayStoreExtensions? m_GooglePlayStoreExtensions;
    private bool m_IsGooglePlayStoreSelected;
    /// <summary>
    /// Both timer fields hold -1 when no timer is running; CancelTimer restores that value.
    /// </summary>
    private int m_PurchaseCancelTimer = -1;
    private int m_PurchaseValidTimer = -1;
    private readonly List<string> m_PurchasedKeysList = new();
    private PurchaseLedger? m_Ledger;

    public bool isPurchaseInProgress => m_IsPurchaseInProgress;

    public string currentPurchasingID => m_CurrentPurchasingID;

    /// <summary>
    /// Read from the preferences at first use, then kept in memory by this manager.
    /// </summary>
    public PurchaseLedger ledger => m_Ledger ??= new PurchaseLedger();

    public override void OnSingletonInit()
    {
        Log.i("[StoreIapMgr.OnSingletonInit] IAP Init Success");
    }

    public void Init()
    {
        var builder = new ConfigurationBuilder(StorePurchasing.SelectedStore);
        // Restore takes the Google Play branch only if both hold: the store is selected and the
        // app really runs on Android.
        m_IsGooglePlayStoreSelected = builder.SelectedStore == ConfigurationBuilder.GOOGLE_PLAY && Application.Platform == RuntimePlatform.Android;
        _ = ThreadMgr.S;
        // An empty table never starts the store. After a failed start m_Controller is still null,
        // so the delayed retry gets past this check.
        if (TDPurchaseTable.count == 0 || m_Controller is not null)
            return;
        PurchaseCatalogue.AddProducts(builder);
        // Listen before the store starts: it delivers earlier runs' open transactions at once.
        EventSystem.S.Register(SDKEventID.OnPurchaseValidated, OnValidationCompletion);
        StorePurchasing.Initialize(this, builder);
    }

    public void DoPurchase(TDPurchase row) => DoPurchase(row.id ?? "");

    public void DoPurchase(string id)
    {
        // CanStart only logs a refusal, so listeners learn here that another purchase is still
        // running.
        if (m_IsPurchaseInProgress)
            EventSystem.S.Send(SDKEventID.OnPurchaseProgressing);
        if (!PurchaseCatalogue.CanStart(m_IsPurchaseInProgress, m_Controller, id))
            return;
        // Mark and id are set before InitiatePurchase so that a store callback finds them in
        // place.
        m_IsPurchaseInProgress = true;
        m_CurrentPurchasingID = id;
        DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.PURCHASE_REQUEST, id);
        CancelTimer(ref m_PurchaseCancelTimer);
        CancelTimer(ref m_PurchaseValidTimer);
        m_PurchaseCancelTimer = Timer.S!.Post2Scale(_ => OnCancelGuardExpired(), PURCHASE_CANCEL_SECONDS);
        m_Controller!.InitiatePurchase(id);
    }

    /// <summary>
    /// True means a restore was requested and its outcome goes to the callback; false means no
    /// branch applied and the callback is not called.
    /// </summary>
    public bool Restore(Run<bool>? callback)
    {
        Action<bool>? done = callback is null ? null : ok => callback(ok);
        if (m_IsGooglePlayStoreSelected && m_GooglePlayStoreExtensions is not null)
        {
            m_GooglePlayStoreExtensions.RestoreTransactions(done);
            return true;
        }
        if (Application.Platform == RuntimePlatform.IPhonePlayer && m_AppleExtensions is not null)
        {
            m_AppleExtensions.RestoreTransactions(done);
            return true;
        }
        return false;
    }

    public bool CheckItemHadCharged(string key) => m_PurchasedKeysList.Contains(key);

    public SubscriptionInfo? GetSubscriptionManager(TDPurchase row)
    {
        if (row.productType != (int)ProductType.Subscription)
            return null;
        var key = row.androidKey ?? "";
        if (SubscriptionManagerDic.TryGetValue(key, out var info))
            return info;
        Log.w("this item is not a Subscription : " + key);
        return null;
    }

    public void OnInitialized(StoreController controller, ExtensionProvider extensions)
    {
        Log.i("purchase OnInitialized");
        m_Controller = controller;
        PurchaseCatalogue.SetLocalPrices(controller);
        m_GooglePlayStoreExtensions = extensions.GetGooglePlay();
        // Must be set before the product loop below, because ReadKnownProduct gets its
        // introductory price data from it through IntroJson.
        m_AppleExtensions = extensions.GetApple();
        m_AppleExtensions.RegisterPurchaseDeferredListener(OnDeferred);
        foreach (var product in controller.Products)
            ReadKnownProduct(product);
        // Sent before the init-success event, and only if at least one product yielded
        // subscription information.
        if (SubscriptionManagerDic.Count > 0)
            EventSystem.S.Send(SDKEventID.OnSubscriptionLoaded);
        EventSystem.S.Send(SDKEventID.OnPurchaseInitSuccess);
    }

    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        switch (reason)
        {
            case InitializationFailureReason.PurchasingUnavailable: Logger.Info("Billing disabled!"); break;
            case InitializationFailureReason.NoProductsAvailable: Logger.Info("No products available for purchase!"); break;
            case InitializationFailureReason.AppNotKnown: Logger.Error("Is your App correctly uploaded on the relevant publisher console?"); break;
        }
        Log.i("purchase OnInitializeFailed");
        // Timer and analytics are used on the main thread, so the work is posted there. Each
        // failed start schedules one more Init after REINIT_SECONDS.
        ThreadMgr.S.mainThread.PostAction(() =>
        {
            Timer.S!.Post2Really(_ =>
            {
                Log.i("purchase OnInitializeFailed ReInitPurchaseInfo");
                Init();
            }, REINIT_SECONDS);
            DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.PURCHASE_PRODUCT_FAILED, null);
        });
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        CancelTimer(ref m_PurchaseCancelTimer);
        m_IsPurchaseInProgress = false;
        if (reason == PurchaseFailureReason.UserCancelled)
        {
            Log.i("purchase failed UserCancelled");
            DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.PURCHASE_CANCEL, m_CurrentPurchasingID);
        }
        else
        {
            Log.i("purchase failed p" + reason);
            DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.PURCHASE_FAILED, m_CurrentPurchasingID);
        }
        // Cleared last, because the analytics events above still report this id.
        m_CurrentPurchasingID = "";
    }

    /// <summary>
    /// A deferral leaves the in-progress mark alone; the cancel guard or a later delivery ends it.
    /// </summary>
    private void OnDeferred(Product product) => Log.i("Purchase deferred: " + product.Definition.Id);

    // The mark clears but the id stays: a purchase the store still delivers is processed normally.
    private void OnCancelGuardExpired()
    {
        m_IsPurchaseInProgress = false;
        m_PurchaseCancelTimer = -1;
    }

    /// <summary>
    /// Takes the field by reference so that cancelling and forgetting the id are one step. An id of
    /// zero or less counts as no timer, so repeated calls do nothing.
    /// </summary>
    private static void CancelTimer(ref int timer)
    {
        if (timer > 0)
            Timer.S?.Cancel(timer);
        timer = -1;
    }
}
