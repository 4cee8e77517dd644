/*
 * Takes a delivered purchase from the store through receipt validation to credit or refusal, one
 * product at a time. ProcessPurchase records the transaction in the ledger, then starts validation
 * or queues the product behind the running one. The answer arrives as an event at
 * OnValidationCompletion, which credits or refuses; if none comes in time, OnValidTimeout closes
 * the validation instead. These paths end in EndValidation, which frees m_PurchasedProduct and
 * starts the next queued product. A non-null m_PurchasedProduct is what marks a validation as
 * running.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Outside.Attribution;
using Outside.Purchasing;

namespace Pelmar;

public partial class PurchaseMgr
{
    private readonly Queue<Product> m_WaitingValidation = new();
    private Product? m_PurchasedProduct;

    /// <summary>
    /// A delivery is kept open with the store (Pending) until its receipt is validated and the credit
    /// saved; a transaction credited before (its completion was lost) is completed at once.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
    {
        var product = args.PurchasedProduct;
        var transaction = product.TransactionId ?? "";
        if (ledger.IsCredited(transaction))
        {
            Log.i("purchase already credited " + transaction);
            return PurchaseProcessingResult.Complete;
        }
        try
        {
            ledger.AddPending(transaction, product.Definition.Id);
            // The store has answered, so the cancel guard is no longer needed. The in-progress
            // mark is not cleared here but in EndValidation, so DoPurchase keeps refusing while
            // this receipt is checked.
            if (product.Definition.Id == m_CurrentPurchasingID)
                CancelTimer(ref m_PurchaseCancelTimer);
            if (product.Definition.Type == ProductType.Subscription)
                ReadBoughtSubscription(product);
            if (m_PurchasedProduct is null)
                StartValidation(product);
            else
                m_WaitingValidation.Enqueue(product);
            Log.i("ProcessPurchase complete");
            return PurchaseProcessingResult.Pending;
        }
        catch (Exception e)
        {
            Logger.Error("purchase" + e.Message);
            throw;
        }
    }

    /// <summary>The validation answer: [true] or [false, error], and the purchase data it is about when known.</summary>
    public void OnValidationCompletion(int key, object[] args)
    {
        var product = m_PurchasedProduct;
        if (product is null)
        {
            Log.w("Purchase validation answer without a purchase");
            return;
        }
        // Example: A times out and queued B becomes current; a late answer carrying A's data is
        // dropped here and B's timer keeps running. An answer without data can't be matched, so it
        // is taken to be about the current product.
        if (args.Length > 2 && args[2] is string data && !string.IsNullOrEmpty(data) && !IsAbout(product, data))
        {
            Log.w("Purchase validation answer for another purchase ignored");
            return;
        }
        CancelTimer(ref m_PurchaseValidTimer);
        // Only a boxed true credits. Empty arguments or any other first value refuse the purchase.
        if (args.Length > 0 && args[0] is true)
            Credit(product);
        else
            Refuse(product, args.Length > 1 ? args[1] : null);
        EndValidation(product);
    }

    private void StartValidation(Product product)
    {
        m_PurchasedProduct = product;
        CancelTimer(ref m_PurchaseValidTimer);
        // Started before the receipt is read, so the unreadable case below has to cancel it again.
        m_PurchaseValidTimer = Timer.S!.Post2Really(_ => OnValidTimeout(), PURCHASE_VALID_SECONDS);
        if (!TryReadPayload(product, out var payload))
        {
            CancelTimer(ref m_PurchaseValidTimer);
            Refuse(product, "unreadable receipt");
            EndValidation(product);
            return;
        }
        AppsFlyerSdk.ValidateAndSendInAppPurchase(m_GPPublicAPIKey, payload.signature ?? "", payload.json ?? "",
            product.LocalizedPriceString, product.IsoCurrencyCode, null, AppsFlyerInstance.S);
    }

    // No answer: nothing is credited, the transaction stays open and is settled at the next start.
    private void OnValidTimeout()
    {
        // This timer has already fired; resetting the field keeps CancelTimer from cancelling a
        // spent id.
        m_PurchaseValidTimer = -1;
        var product = m_PurchasedProduct;
        if (product is null)
            return;
        EventSystem.S.Send(SDKEventID.OnPurchaseValidateTimeout, product.Definition.Id);
        EndValidation(product);
    }

    private void Credit(Product product)
    {
        var transaction = product.TransactionId ?? "";
        var row = TDPurchaseTable.GetData(product.Definition.Id);
        // Without a table row it is unknown what to grant, so the purchase is neither credited nor
        // confirmed to the store.
        if (row is null)
        {
            Log.e("Invalid Config Key: " + product.Definition.Id);
            ledger.RemovePending(transaction);
            EventSystem.S.Send(SDKEventID.OnPurchaseFailed, product.Definition.Id);
            return;
        }
        // Division by 100.0 keeps the fraction: a price of 499 is reported as 4.99, where integer
        // division would give 4.
        DataAnalysisMgr.S?.Pay(row.price / 100.0, row.itemNum);
        DataAnalysisMgr.S?.CustomEvent(DataAnalysisDefine.PURCHASE_SUCCESS, row.id);
        // Listeners grant the items; the transaction is recorded and saved before the store hears of it.
        EventSystem.S.Send(SDKEventID.OnPurchaseSuccess, row, product);
        Engine.Platform.Prefs.SetInt(PURCHASE_USER_TAG, 1);
        // Must come before the confirmation. If the app stops between the two, the store delivers
        // the transaction again, and ProcessPurchase finds it credited and completes it without a
        // second grant.
        ledger.MarkCredited(transaction);
        m_Controller?.ConfirmPendingPurchase(product);
    }

    // A refused receipt is not credited and not completed: the store keeps (and refunds) it.
    private void Refuse(Product product, object? error)
    {
        // With a null error only the ledger entry goes: no analytics and no failure event are
        // sent.
        ledger.RemovePending(product.TransactionId ?? "");
        if (error is null)
            return;
        DataAnalysisMgr.S?.CustomEvent(DataAnalysisDefine.PURCHASE_VALID_ERROR, error.ToString());
        EventSystem.S.Send(SDKEventID.OnPurchaseFailed, product.Definition.Id);
    }

    private void EndValidation(Product product)
    {
        // A redelivery of some other product must not end the purchase the user is making now, so
        // the mark clears only for the matching id.
        if (product.Definition.Id == m_CurrentPurchasingID)
        {
            m_IsPurchaseInProgress = false;
            m_CurrentPurchasingID = "";
        }
        m_PurchasedProduct = null;
        if (m_WaitingValidation.Count > 0)
            StartValidation(m_WaitingValidation.Dequeue());
    }

    /// <summary>
    /// The receipt is JSON whose Payload is itself a JSON string, hence two passes. A missing
    /// receipt or payload becomes empty text, which the parser rejects with JsonException, so the
    /// result is false.
    /// </summary>
    private static bool TryReadPayload(Product product, out PurchaseAdapter.StoreIapPayloads payload)
    {
        payload = new PurchaseAdapter.StoreIapPayloads();
        try
        {
            var body = JsonSerializer.Deserialize<PurchaseAdapter.StoreIapBody>(product.Receipt ?? "");
            var read = JsonSerializer.Deserialize<PurchaseAdapter.StoreIapPayloads>(body?.Payload ?? "");
            if (read is null)
                return false;
            payload = read;
            return true;
        }
        catch (JsonException e)
        {
            Log.e("Unreadable receipt of {0}: {1}", product.Definition.Id, e.Message);
            return false;
        }
    }

    // The purchase data names the transaction; an answer about another one is a late answer.
    private static bool IsAbout(Product product, string purchaseData)
    {
        return TryReadPayload(product, out var payload) && payload.json == purchaseData;
    }
}
