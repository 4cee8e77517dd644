/*
 * Checks StoreIapMgr, which takes a table row and credits a delivery within the DoPurchase call,
 * without asking for receipt validation. The tests therefore read results straight after the call,
 * without stepping frames, and use a second StoreHost on the same folder to check that a credit is
 * not repeated.
 */
using Outside.Attribution;
using Outside.Purchasing;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.Purchase;

public class StoreIapMgrTests : IDisposable
{
    private readonly string m_Data = HubHost.NewDataFolder();

    public void Dispose() => HubHost.Delete(m_Data);

    [Fact]
    public void A_delivery_is_credited_at_once_without_validation_and_only_once_across_starts()
    {
        using (var first = new StoreHost(m_Data))
        {
            StoreIapMgr.S!.Init();
            // With the completion lost, the store keeps the credited transaction for the second
            // start, where Init must close it without another credit.
            StorePurchasing.LoseCompletions = true;
            StoreIapMgr.S.DoPurchase(TDPurchaseTable.GetData("gem_big")!);
            Assert.Equal(new[] { "gem_big" }, first.Credits);
            Assert.Empty(ReceiptValidation.Requests);
            Assert.Contains("appsflyer:Pay(9.99,30)", RecordingAdapter.Journal);
        }
        using var second = new StoreHost(m_Data);
        StoreIapMgr.S!.Init();

        Assert.Empty(second.Credits);
        Assert.Equal(0, StoreHost.OpenWithStore());
    }

    [Theory]
    [InlineData(PurchaseOutcome.Cancel, new[] { "PurchaseCancel", "PurchaseFailed" })]
    [InlineData(PurchaseOutcome.Fail, new[] { "PurchaseFailed" })]
    public void A_cancellation_also_counts_as_a_failure(PurchaseOutcome outcome, string[] reported)
    {
        using var store = new StoreHost(m_Data);
        StoreIapMgr.S!.Init();
        StorePurchasing.Outcome = outcome;

        StoreIapMgr.S.DoPurchase(TDPurchaseTable.GetData("gem_small")!);

        // Drops the request events, leaving the outcome events in the order they were sent: a
        // cancellation reports PurchaseCancel first and PurchaseFailed after it.
        var events = RecordingAdapter.Journal.Where(e => e.StartsWith("appsflyer:CustomEvent(Purchase", StringComparison.Ordinal) && !e.Contains("Request", StringComparison.Ordinal));
        Assert.Equal(reported.Select(r => "appsflyer:CustomEvent(" + r + ",gem_small)"), events);
        Assert.False(StoreIapMgr.S.isPurchaseInProgress);
        Assert.Empty(store.Credits);
    }
}
