using System.Text.Json;
using Engine.Core;

namespace Outside.Attribution;

/// <summary>
/// Stand-in of the attribution SDK's receipt-validation service. It answers on a worker thread, as
/// the real service does; the answer is JSON with "status" ("valid" or "invalid"), "error" and the
/// "purchaseData" it was asked about, so the caller can tell which purchase an answer is for.
/// </summary>
public static class ReceiptValidation
{
    private static readonly object s_Lock = new();
    private static readonly List<string> s_Requests = new();
    private static Task s_LastAnswer = Task.CompletedTask;

    static ReceiptValidation()
    {
        Runtime.Ended += static () =>
        {
            Mode = ReceiptValidationMode.Accept;
            lock (s_Lock)
                s_Requests.Clear();
        };
    }

    public static ReceiptValidationMode Mode { get; set; } = ReceiptValidationMode.Accept;

    /// <summary>The answer sent last, for tests that wait for the service's thread.</summary>
    public static Task LastAnswer
    {
        get
        {
            lock (s_Lock)
                return s_LastAnswer;
        }
    }

    /// <summary>The purchase data of every request, in order.</summary>
    public static IReadOnlyList<string> Requests
    {
        get
        {
            lock (s_Lock)
                return s_Requests.ToArray();
        }
    }

    public static Task Validate(string publicKey, string signature, string purchaseData, string price, string currency, IAppsFlyerValidateReceipt? receiver)
    {
        lock (s_Lock)
            s_Requests.Add(purchaseData);
        var mode = Mode;
        if (mode == ReceiptValidationMode.NeverAnswer || receiver is null)
            return Task.CompletedTask;
        var valid = mode == ReceiptValidationMode.Accept && !string.IsNullOrEmpty(signature);
        var answer = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["status"] = valid ? "valid" : "invalid",
            ["error"] = valid ? "" : "receipt refused",
            ["purchaseData"] = purchaseData,
        });
        var task = Task.Run(() => receiver.DidFinishValidateReceipt(answer));
        lock (s_Lock)
            s_LastAnswer = task;
        return task;
    }
}
