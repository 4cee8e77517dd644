/*
 * Sells the table's products through the store, with one purchase in progress at a time. Init
 * declares the products and starts the store; OnInitialized keeps the controller that DoPurchase
 * needs, and OnInitializeFailed schedules another Init. ProcessPurchase credits and answers
 * Complete in one call, so no later confirmation is needed, unlike PurchaseMgr, which answers
 * Pending first. No timer guards the in-progress mark: it ends with a delivery of the same product
 * or in OnPurchaseFailed.
 */
using Outside.Purchasing;

namespace Pelmar;

/// <summary>
/// The simple purchase manager: no guards and no validation, a delivery is credited at once by the
/// product it names. It shares <see cref="PurchaseLedger"/> with the full manager, so a transaction
/// is credited once, and the store hears of it only after the credit is saved. Main thread only.
/// </summary>
public class StoreIapMgr : TMonoSingleton<StoreIapMgr>, IStoreListener
{
    private StoreController? m_Controller;
    private bool m_IsPurchaseInProgress;
    private string m_CurrentPurchasingID = "";
    private PurchaseLedger? m_Ledger;

    public bool isPurchaseInProgress => m_IsPurchaseInProgress;

    public override void OnSingletonInit()
    {
        Log.i("[StoreIapMgr.OnSingletonInit] IAP Init Success");
    }

    public void Init()
    {
        var builder = new ConfigurationBuilder(StorePurchasing.SelectedStore);
        _ = ThreadMgr.S;
        if (TDPurchaseTable.count == 0 || m_Controller is not null)
            return;
        PurchaseCatalogue.AddProducts(builder);
        StorePurchasing.Initialize(this, builder);
    }

    public void DoPurchase(TDPurchase row)
    {
        var id = row.id ?? "";
        // A refusal shows only in the log; no event is sent, even when another purchase is
        // running.
        if (!PurchaseCatalogue.CanStart(m_IsPurchaseInProgress, m_Controller, id))
            return;
        m_IsPurchaseInProgress = true;
        m_CurrentPurchasingID = id;
        DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.PURCHASE_REQUEST, id);
        m_Controller!.InitiatePurchase(id);
    }

    /// <summary>Nothing to restore here; the callback is not called.</summary>
    public bool Restore(Run<bool>? callback) => true;

    public void OnInitialized(StoreController controller, ExtensionProvider extensions)
    {
        m_Controller = controller;
        PurchaseCatalogue.SetLocalPrices(controller);
        EventSystem.S.Send(SDKEventID.OnPurchaseInitSuccess);
    }

    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        ThreadMgr.S.mainThread.PostAction(() =>
        {
            // The controller is still null after a failed start, so this later Init is not stopped
            // by its own check.
            Timer.S!.Post2Really(_ => Init(), PurchaseMgr.REINIT_SECONDS);
            DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.PURCHASE_PRODUCT_FAILED, null);
        });
    }

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
    {
        var product = args.PurchasedProduct;
        var transaction = product.TransactionId ?? "";
        if (m_Ledger is null)
            m_Ledger = new PurchaseLedger();
        if (m_Ledger.IsCredited(transaction))
            return PurchaseProcessingResult.Complete;
        var row = TDPurchaseTable.GetData(product.Definition.Id);
        // Done before the row check, so a bought product that is missing from the table also frees
        // the mark and the next purchase can start.
        if (product.Definition.Id == m_CurrentPurchasingID)
        {
            m_IsPurchaseInProgress = false;
            m_CurrentPurchasingID = "";
        }
        if (row is null)
        {
            Log.e("Invalid Config Key: " + product.Definition.Id);
            EventSystem.S.Send(SDKEventID.OnPurchaseFailed, product.Definition.Id);
            // Nothing was credited or recorded, so the transaction is left open with the store.
            return PurchaseProcessingResult.Pending;
        }
        // A price of 1299 is reported as 12.99; dividing by an integer would drop the cents.
        DataAnalysisMgr.S?.Pay(row.price / 100.0, row.itemNum);
        DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.PURCHASE_SUCCESS, row.id);
        // Carries the row alone, while PurchaseMgr sends the product as well, so a listener
        // serving both managers can't count on a second argument.
        EventSystem.S.Send(SDKEventID.OnPurchaseSuccess, row);
        Engine.Platform.Prefs.SetInt(PurchaseMgr.PURCHASE_USER_TAG, 1);
        // Has to precede the Complete answer: if the app stops in between, the repeated delivery
        // is recognised by IsCredited and not granted again.
        m_Ledger.MarkCredited(transaction);
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        if (reason == PurchaseFailureReason.UserCancelled)
            DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.PURCHASE_CANCEL, m_CurrentPurchasingID);
        DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.PURCHASE_FAILED, m_CurrentPurchasingID);
        m_IsPurchaseInProgress = false;
        m_CurrentPurchasingID = "";
    }
}
