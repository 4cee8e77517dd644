/*
 * Exercises PurchaseMgr against a simulated store and receipt validation: a request opens a store
 * transaction, its receipt is validated, the product is credited and the transaction is then
 * completed. StoreHost records the credit, failure and timeout events, and its Settle steps frames
 * until the awaited one has arrived. Tests about interrupted purchases dispose of one host and
 * start another on the same data folder, so the second start sees the preferences and store record
 * of the first. The rule behind most of them is that a transaction is credited at most once and
 * stays open with the store until it has been credited.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Outside.Attribution;
using Outside.Purchasing;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.Purchase;

public class PurchaseMgrTests : IDisposable
{
    private readonly string m_Data = HubHost.NewDataFolder();

    public void Dispose() => HubHost.Delete(m_Data);

    private StoreHost Start(bool loadTable = true)
    {
        // StoreHost registers its listeners in its constructor, before Init, so a credit made for
        // a leftover transaction as soon as the store starts is recorded too.
        var store = new StoreHost(m_Data, loadTable);
        PurchaseMgr.S!.Init();
        return store;
    }

    [Fact]
    public void A_validated_purchase_is_credited_once_and_completed_after_the_credit_is_saved()
    {
        using var store = Start();
        // Stays at -1 if the event never fires. The handler samples the store at the moment of
        // credit, and 1 proves the transaction was still open then, so a crash in between could
        // not lose the purchase.
        var openWhenCredited = -1;
        EventSystem.S.Register(SDKEventID.OnPurchaseSuccess, (_, _) => openWhenCredited = StoreHost.OpenWithStore());

        PurchaseMgr.S!.DoPurchase("gem_small");
        Assert.True(store.Settle(() => store.Credits.Count > 0));

        Assert.Equal(new[] { "gem_small" }, store.Credits);
        Assert.Equal(1, openWhenCredited);
        Assert.Equal(0, StoreHost.OpenWithStore());
        // The table price of 199 is reported as 1.99, together with the row's 5 items.
        Assert.Contains("appsflyer:Pay(1.99,5)", RecordingAdapter.Journal);
        Assert.Equal(1, Prefs.GetInt(PurchaseMgr.PURCHASE_USER_TAG, 0));
        Assert.False(PurchaseMgr.S.isPurchaseInProgress);
        Assert.Empty(PurchaseMgr.S.ledger.pending);
        // Looks in the file and not in the preferences in memory, to prove that the credit record
        // has reached the disk.
        Assert.Contains(PurchaseLedger.CREDITED_KEY, File.ReadAllText(Prefs.FilePath));
    }

    [Theory]
    [InlineData(PurchaseOutcome.Cancel, "PurchaseCancel")]
    [InlineData(PurchaseOutcome.Fail, "PurchaseFailed")]
    public void A_cancelled_or_failed_purchase_credits_nothing_and_frees_the_next_one(PurchaseOutcome outcome, string reported)
    {
        using var store = Start();
        StorePurchasing.Outcome = outcome;

        PurchaseMgr.S!.DoPurchase("gem_small");

        Assert.Empty(store.Credits);
        // The journal holds entries of several adapters, so the prefix narrows the count to one of
        // them.
        Assert.Single(HubHost.Reports(reported), e => e.StartsWith("appsflyer:", StringComparison.Ordinal) && e.Contains("gem_small", StringComparison.Ordinal));
        Assert.False(PurchaseMgr.S.isPurchaseInProgress);
        Assert.Equal(0, StoreHost.ValidationRequests());
    }

    [Fact]
    public void A_pending_purchase_survives_a_restart_and_is_credited_once_on_the_next_start()
    {
        using (var first = Start())
        {
            StorePurchasing.Outcome = PurchaseOutcome.Pending;
            PurchaseMgr.S!.DoPurchase("gem_big");
            // Thirty frames give a wrong credit time to show up while the payment is still
            // pending.
            first.Host.RunFrames(30);
            Assert.Empty(first.Credits);
        }
        using (var second = Start())
        {
            Assert.True(second.Settle(() => second.Credits.Count > 0));
            second.Host.RunFrames(10);
            Assert.Equal(new[] { "gem_big" }, second.Credits);
            Assert.Equal(0, StoreHost.OpenWithStore());
        }
        // The third start shows that the credit of the second was remembered and the transaction
        // closed, so nothing is delivered again.
        using (var third = Start())
        {
            third.Host.RunFrames(10);
            Assert.Empty(third.Credits);
        }
    }

    [Fact]
    public void A_refused_receipt_is_neither_credited_nor_completed()
    {
        using var store = Start();
        ReceiptValidation.Mode = ReceiptValidationMode.Refuse;

        PurchaseMgr.S!.DoPurchase("gem_small");
        Assert.True(store.Settle(() => store.Failures.Count > 0));

        Assert.Empty(store.Credits);
        Assert.Equal(new[] { "gem_small" }, store.Failures);
        Assert.Contains("facebook:CustomEvent(PuchaseValidError,receipt refused)", RecordingAdapter.Journal);
        // The refused transaction is left open with the store, since completing it would give up a
        // purchase that was never credited.
        Assert.Equal(1, StoreHost.OpenWithStore());
        Assert.False(PurchaseMgr.S.isPurchaseInProgress);
    }

    [Fact]
    public void Validation_that_never_answers_times_out_without_credit_and_is_settled_on_the_next_start()
    {
        using (var first = Start())
        {
            ReceiptValidation.Mode = ReceiptValidationMode.NeverAnswer;
            PurchaseMgr.S!.DoPurchase("gem_small");
            // The first check falls at 9.5 seconds and the second at 10.5, which places the
            // timeout between them.
            first.Host.RunSeconds(9.5f);
            Assert.Empty(first.Timeouts);
            first.Host.RunSeconds(1f);
            Assert.Equal(new[] { "gem_small" }, first.Timeouts);
            Assert.Empty(first.Credits);
            Assert.False(PurchaseMgr.S.isPurchaseInProgress);
            // A timeout frees the manager for the next purchase but keeps the ledger entry, which
            // the next start needs to settle this one.
            Assert.Single(PurchaseMgr.S.ledger.pending);
            // Writes the pending entry to the preferences file, where the second start reads it.
            Prefs.Save();
        }
        using (var second = Start())
        {
            Assert.True(second.Settle(() => second.Credits.Count > 0));
            Assert.Equal(new[] { "gem_small" }, second.Credits);
            Assert.Empty(PurchaseMgr.S!.ledger.pending);
        }
    }

    [Fact]
    public void A_transaction_credited_before_its_completion_was_lost_is_completed_without_a_second_credit()
    {
        using (var first = Start())
        {
            // The store ignores completions from here on, so the credited transaction is still
            // open when the first run ends.
            StorePurchasing.LoseCompletions = true;
            PurchaseMgr.S!.DoPurchase("gem_small");
            Assert.True(first.Settle(() => first.Credits.Count > 0));
            Assert.Equal(1, StoreHost.OpenWithStore());
        }
        using (var second = Start())
        {
            // The store still has the transaction at this start; the saved credit record must lead
            // to a completion alone, without a credit event.
            second.Host.RunFrames(30);
            Assert.Empty(second.Credits);
            Assert.Equal(0, StoreHost.OpenWithStore());
        }
    }

    [Fact]
    public void A_late_delivery_is_credited_as_the_product_it_names_not_the_one_bought_since()
    {
        using var store = Start();
        StorePurchasing.Outcome = PurchaseOutcome.Late;
        PurchaseMgr.S!.DoPurchase("gem_small");
        // No delivery comes for the late purchase. After 21 seconds the manager no longer counts
        // it as in progress, which lets the next request through.
        store.Host.RunSeconds(21f);
        Assert.False(PurchaseMgr.S.isPurchaseInProgress);

        StorePurchasing.Outcome = PurchaseOutcome.Succeed;
        PurchaseMgr.S.DoPurchase("gem_big");
        Assert.True(store.Settle(() => store.Credits.Count > 0));
        // The old gem_small transaction arrives after gem_big was bought and credited. Crediting
        // the last requested product would give gem_big twice.
        StorePurchasing.DeliverOpenTransactions();
        Assert.True(store.Settle(() => store.Credits.Count > 1));

        Assert.Equal(new[] { "gem_big", "gem_small" }, store.Credits);
        Assert.Equal(0, StoreHost.OpenWithStore());
    }

    [Fact]
    public void A_restore_credits_the_owned_product_on_a_device_without_its_record()
    {
        using (var first = Start())
        {
            PurchaseMgr.S!.DoPurchase("no_ads");
            Assert.True(first.Settle(() => first.Credits.Count > 0));
        }
        // Removes the app's own credit record but leaves the store's record in the same folder, as
        // on a new device with the same store account.
        File.Delete(Path.Combine(m_Data, Prefs.FILE_NAME));
        // Built directly because Start has no platform parameter; Init must then be called by
        // hand.
        using var second = new StoreHost(m_Data, platform: RuntimePlatform.Android);
        PurchaseMgr.S!.Init();
        bool? answer = null;

        Assert.True(PurchaseMgr.S.Restore(ok => answer = ok));
        Assert.True(second.Settle(() => second.Credits.Count > 0));

        Assert.True(answer);
        Assert.Equal(new[] { "no_ads" }, second.Credits);
    }

    [Fact]
    public void A_product_that_lost_its_table_row_fails_clearly_and_stays_with_the_store()
    {
        using var store = Start();
        // Swaps the table after the store has started with gem_small among its products, so the
        // purchase itself goes through and only the later row lookup fails.
        StoreHost.Load(("gem_big", 0, 999, 30));
        using var log = new LogCapture();

        PurchaseMgr.S!.DoPurchase("gem_small");
        Assert.True(store.Settle(() => store.Failures.Count > 0));

        Assert.Empty(store.Credits);
        Assert.Contains("Invalid Config Key: gem_small", log.Errors);
        Assert.Equal(1, StoreHost.OpenWithStore());
    }

    [Fact]
    public void A_second_request_while_one_is_in_progress_is_refused_with_the_progress_event()
    {
        using var store = Start();
        StorePurchasing.Outcome = PurchaseOutcome.Late;
        var progressing = 0;
        EventSystem.S.Register(SDKEventID.OnPurchaseProgressing, (_, _) => progressing++);
        PurchaseMgr.S!.DoPurchase("gem_small");
        // Capture begins after the first request, so the warning can only come from the second.
        using var log = new LogCapture();

        PurchaseMgr.S.DoPurchase("gem_big");

        Assert.Equal(1, progressing);
        Assert.Contains("In Purchase progressing", log.Of(LogKind.Warning));
        // A single open transaction shows that the refused request never reached the store.
        Assert.Single(StorePurchasing.Ledger.OpenTransactions());
    }

    [Fact]
    public void Without_a_table_nothing_starts_and_a_purchase_is_refused()
    {
        using var store = Start(loadTable: false);
        using var log = new LogCapture();

        PurchaseMgr.S!.DoPurchase("gem_small");

        // Init has run in Start, yet without product rows it must not even try to initialize the
        // store.
        Assert.Equal(0, StorePurchasing.InitializeCount);
        Assert.Contains("Purchase Not Init ", log.Errors);
    }

    [Fact]
    public void A_failed_start_retries_every_ten_real_seconds_until_it_succeeds()
    {
        // Set before Start, because the first attempt is made during Init.
        StorePurchasing.InitFailure = InitializationFailureReason.PurchasingUnavailable;
        using var store = Start();
        store.Host.RunSeconds(10.5f);
        // One attempt from Init and one retry at about 10 seconds make 2.
        Assert.Equal(2, StorePurchasing.InitializeCount);
        Assert.NotEmpty(HubHost.Reports("ProductRequestFailed"));

        StorePurchasing.InitFailure = null;
        store.Host.RunSeconds(10.5f);
        // The third attempt, at about 20 seconds, succeeds. Another 20 seconds would bring two
        // more if the retry timer were still running, so the count must stay at 3.
        store.Host.RunSeconds(20f);

        Assert.Equal(3, StorePurchasing.InitializeCount);
    }
}
