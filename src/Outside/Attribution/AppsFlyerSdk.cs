using System.Text;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Outside.Analytics;

namespace Outside.Attribution;

/// <summary>
/// Stand-in of the attribution SDK. Every call is recorded in <see cref="AnalyticsJournal"/> under
/// "appsflyer". Once started, and when conversion data was asked for, it answers with
/// <see cref="ConversionData"/> on a worker thread (at once on a virtual clock), as the real SDK answers from its own thread;
/// a test may set another answer, none, or deliver one later with <see cref="DeliverConversionData"/>.
/// </summary>
public static class AppsFlyerSdk
{
    public const string SDK = "appsflyer";
    public const string DESKTOP_CONVERSION_DATA = "{\"af_status\":\"Organic\",\"af_message\":\"desktop install\"}";
    public const string DESKTOP_ID = "1700000000000-0000000000000000000";

    private static readonly object s_Lock = new();
    private static object? s_Receiver;
    private static bool s_ConversionRequested;
    private static Task s_LastDelivery = Task.CompletedTask;

    static AppsFlyerSdk()
    {
        Runtime.Ended += Reset;
    }

    /// <summary>The answer of the conversion-data request after the start; null sends none.</summary>
    public static string? ConversionData { get; set; } = DESKTOP_CONVERSION_DATA;

    public static bool IsStarted { get; private set; }

    /// <summary>The last delivery started, for tests that wait for the SDK's thread.</summary>
    public static Task LastDelivery
    {
        get
        {
            lock (s_Lock)
                return s_LastDelivery;
        }
    }

    public static void SetIsDebug(bool on) => AnalyticsJournal.Record(SDK, nameof(SetIsDebug), on);

    public static void SetCollectImei(bool on) => AnalyticsJournal.Record(SDK, nameof(SetCollectImei), on);

    public static void SetCollectOaid(bool on) => AnalyticsJournal.Record(SDK, nameof(SetCollectOaid), on);

    public static void SetCollectAndroidId(bool on) => AnalyticsJournal.Record(SDK, nameof(SetCollectAndroidId), on);

    public static void SetMinTimeBetweenSessions(int seconds) => AnalyticsJournal.Record(SDK, nameof(SetMinTimeBetweenSessions), seconds);

    /// <summary>Starts the SDK with its developer key, the app id and the object that receives its callbacks.</summary>
    public static void InitSdk(string devKey, string appId, object? callbackReceiver)
    {
        lock (s_Lock)
            s_Receiver = callbackReceiver;
        AnalyticsJournal.Record(SDK, nameof(InitSdk), devKey, appId);
    }

    /// <summary>Asks for the install's conversion data, answered after the start to the named receiver.</summary>
    public static void GetConversionData(string objectName)
    {
        lock (s_Lock)
            s_ConversionRequested = true;
        AnalyticsJournal.Record(SDK, nameof(GetConversionData), objectName);
    }

    public static void StartSdk()
    {
        IsStarted = true;
        AnalyticsJournal.Record(SDK, nameof(StartSdk));
        bool requested;
        lock (s_Lock)
            requested = s_ConversionRequested;
        if (requested && ConversionData is { } data)
            DeliverConversionData(data);
    }

    public static void SendEvent(string eventName, Dictionary<string, string> eventValues) =>
        AnalyticsJournal.Record(SDK, nameof(SendEvent), eventName, eventValues);

    public static string GetAppsFlyerId() => DESKTOP_ID;

    /// <summary>Asks the receipt-validation service about a Google Play purchase; the answer goes to the receiver.</summary>
    public static void ValidateAndSendInAppPurchase(string publicKey, string signature, string purchaseData, string price, string currency, Dictionary<string, string>? additionalParameters, object? receiver)
    {
        AnalyticsJournal.Record(SDK, nameof(ValidateAndSendInAppPurchase), price, currency);
        _ = ReceiptValidation.Validate(publicKey, signature, purchaseData, price, currency, receiver as IAppsFlyerValidateReceipt);
    }

    /// <summary>The SDK's own log, under a tag.</summary>
    public static void AFLog(string tag, string message) => Logger.Info("AppsFlyer " + tag + ": " + message);

    /// <summary>The SDK's JSON helper: an object's members with texts as strings, other values as their JSON text; null when the text is no JSON object.</summary>
    public static Dictionary<string, object>? CallbackStringToDictionary(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return null;
        // The engine's start-up reader: the framework's costs the first answer several ms.
        var root = JsonTree.Parse(Encoding.UTF8.GetBytes(json), out _, settingsRules: false);
        if (root?.Kind != JsonTree.Kind.Object)
            return null;
        var map = new Dictionary<string, object>();
        foreach (var (name, value) in root.Members)
            map[name.GetString()] = value.Kind == JsonTree.Kind.String ? value.GetString() : value.RawText;
        return map;
    }

    /// <summary>
    /// Sends conversion data to the receiver on a worker thread; on a virtual clock at once, so a
    /// headless run hears it on the same frame every time.
    /// </summary>
    public static Task DeliverConversionData(string data)
    {
        object? receiver;
        lock (s_Lock)
            receiver = s_Receiver;
        if (receiver is not IAppsFlyerConversionData listener)
            return Task.CompletedTask;
        var delivery = Application.RunsOnVirtualClock ? DeliverAtOnce(listener, data) : Task.Run(() => listener.OnConversionDataSuccess(data));
        lock (s_Lock)
            s_LastDelivery = delivery;
        return delivery;
    }

    private static Task DeliverAtOnce(IAppsFlyerConversionData listener, string data)
    {
        try
        {
            listener.OnConversionDataSuccess(data);
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    public static void Reset()
    {
        lock (s_Lock)
        {
            s_Receiver = null;
            s_ConversionRequested = false;
            s_LastDelivery = Task.CompletedTask;
        }
        IsStarted = false;
        ConversionData = DESKTOP_CONVERSION_DATA;
    }
}
