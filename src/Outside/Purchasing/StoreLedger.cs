/*
 * Keeps open and owned transactions in memory and rewrites the whole JSON file after each change,
 * so a later Load continues from the same state. Open adds a transaction, and Complete removes it
 * or moves it to the owned list. ApproveDeferred must run before open transactions are delivered
 * at a start, since StoreController skips deferred ones.
 */
using System.Text.Json;
using Engine.Core;

namespace Outside.Purchasing;

/// <summary>
/// What the store remembers between runs (in a file of the app's data folder, as the real store
/// keeps it on its servers): the transactions not completed yet and the non-consumables owned.
/// </summary>
public sealed class StoreLedger
{
    public const string FILE_NAME = "store-standin.json";

    private readonly List<StoreTransaction> m_Open = new();
    private readonly List<StoreTransaction> m_Owned = new();
    /// <summary>
    /// Number of the last transaction opened; saved with the lists so that ids do not repeat after
    /// a restart.
    /// </summary>
    private int m_Next;

    private static string FilePath => Path.Combine(Application.PersistentDataPath, FILE_NAME);

    public static StoreLedger Load()
    {
        var ledger = new StoreLedger();
        if (!File.Exists(FilePath))
            return ledger;
        // Malformed JSON throws to the caller; only a missing file or a JSON null gives an empty
        // ledger.
        var saved = JsonSerializer.Deserialize<Saved>(File.ReadAllText(FilePath));
        if (saved is null)
            return ledger;
        ledger.m_Open.AddRange(saved.Open);
        ledger.m_Owned.AddRange(saved.Owned);
        ledger.m_Next = saved.Next;
        return ledger;
    }

    /// <summary>
    /// The list is copied but its transactions are shared, so callers can complete entries while
    /// looping.
    /// </summary>
    public IReadOnlyList<StoreTransaction> OpenTransactions() => m_Open.ToArray();

    public IReadOnlyList<StoreTransaction> Owned() => m_Owned.ToArray();

    public StoreTransaction Open(string productId, bool deferred)
    {
        m_Next++;
        // Padded to at least four digits: the first is GPA.0001, and number 10000 gives GPA.10000.
        var transaction = new StoreTransaction { TransactionId = "GPA." + m_Next.ToString("D4", System.Globalization.CultureInfo.InvariantCulture), ProductId = productId, Deferred = deferred };
        m_Open.Add(transaction);
        Write();
        return transaction;
    }

    public void Complete(string transactionId, bool keep)
    {
        var open = m_Open.Find(t => t.TransactionId == transactionId);
        // An unknown or already completed id is ignored, which makes repeated completion harmless.
        if (open is null)
            return;
        m_Open.Remove(open);
        if (keep)
            m_Owned.Add(open);
        Write();
    }

    /// <summary>At a new start, approvals that were awaited have come through.</summary>
    public void ApproveDeferred()
    {
        foreach (var open in m_Open)
            open.Deferred = false;
        Write();
    }

    private void Write()
    {
        var text = JsonSerializer.Serialize(new Saved { Open = m_Open, Owned = m_Owned, Next = m_Next });
        File.WriteAllText(FilePath, text);
    }

    private sealed class Saved
    {
        public List<StoreTransaction> Open { get; set; } = new();

        public List<StoreTransaction> Owned { get; set; } = new();

        public int Next { get; set; }
    }
}
