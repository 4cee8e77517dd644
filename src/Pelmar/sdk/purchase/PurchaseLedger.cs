using System.Text.Json;
using Engine.Platform;

namespace Pelmar;

/// <summary>
/// The app's own record of purchases, kept in the preferences and saved at every change: the
/// transactions delivered but not yet settled (they survive a restart) and the transactions already
/// credited, so a transaction the store delivers again is never credited twice.
/// </summary>
public class PurchaseLedger
{
    public const string PENDING_KEY = "PurchasePending";
    public const string CREDITED_KEY = "PurchaseCredited";

    private readonly Dictionary<string, string> m_Pending;
    private readonly HashSet<string> m_Credited;

    public PurchaseLedger()
    {
        m_Pending = Read<Dictionary<string, string>>(PENDING_KEY) ?? new();
        m_Credited = Read<HashSet<string>>(CREDITED_KEY) ?? new();
    }

    /// <summary>Pending transaction ids with the product each names.</summary>
    public IReadOnlyDictionary<string, string> pending => m_Pending;

    public bool IsCredited(string transactionId) => m_Credited.Contains(transactionId);

    public void AddPending(string transactionId, string productId)
    {
        if (m_Pending.TryGetValue(transactionId, out var known) && known == productId)
            return;
        m_Pending[transactionId] = productId;
        Write();
    }

    public void RemovePending(string transactionId)
    {
        if (m_Pending.Remove(transactionId))
            Write();
    }

    /// <summary>Settles a transaction as credited and saves that before anything else happens.</summary>
    public void MarkCredited(string transactionId)
    {
        m_Pending.Remove(transactionId);
        m_Credited.Add(transactionId);
        Write();
    }

    private void Write()
    {
        Prefs.SetString(PENDING_KEY, JsonSerializer.Serialize(m_Pending));
        Prefs.SetString(CREDITED_KEY, JsonSerializer.Serialize(m_Credited));
        if (!Prefs.Save())
            Log.e("Purchase record could not be saved");
    }

    private static T? Read<T>(string key) where T : class
    {
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text);
        }
        catch (JsonException e)
        {
            Log.e("Damaged purchase record {0}: {1}", key, e.Message);
            return null;
        }
    }
}
