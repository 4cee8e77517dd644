/*
 * Turns the attribution SDK's callbacks into a stored status and events on the bus. The SDK calls
 * the explicit interface methods at the end of the class, and each passes its lower-case public
 * counterpart to Post, which queues it on the main thread. OnSingletonInit must have fetched that
 * thread's handler, as Post does nothing while it is null. Conversion data then goes through
 * SaveAttribution, while receipt answers leave as OnPurchaseValidated.
 */
using Engine.Device;
using Engine.Platform;
using Outside.Attribution;

namespace Pelmar;

/// <summary>
/// Receives the attribution SDK's answers. They arrive on the SDK's thread and are posted to the
/// main thread before they touch preferences, the analytics hub or the event bus. Keeps the user's
/// attribution status ("organic" or "non-organic") in the preference "AppsFlyerAttr", written once.
/// </summary>
public class AppsFlyerInstance : TMonoSingleton<AppsFlyerInstance>, IAppsFlyerConversionData, IAppsFlyerUserInvite, IAppsFlyerValidateReceipt
{
    public const string ATTR_KEY = "AppsFlyerAttr";
    public const string NON_ORGANIC = "non-organic";

    private IThreadHandler? m_MainThread;

    public override void OnSingletonInit()
    {
        m_MainThread = ThreadMgr.S.mainThread;
    }

    /// <summary>
    /// Trimming and lower-casing make " Non-Organic " match. A user whose status isn't stored yet
    /// reads as "" and gives false.
    /// </summary>
    public static bool IsNonOrganicUser() => Prefs.GetString(ATTR_KEY, "").Trim().ToLowerInvariant() == NON_ORGANIC;

    public void onConversionDataSuccess(string conversionData)
    {
        AppsFlyerSdk.AFLog("didReceiveConversionData", conversionData);
        var data = AppsFlyerSdk.CallbackStringToDictionary(conversionData);
        // Without a readable answer and an af_status nothing is stored or sent, so a later answer
        // can still set the status.
        if (data is null || !data.TryGetValue("af_status", out var value))
            return;
        // Normalised in the same way as in IsNonOrganicUser, so that SaveAttribution doesn't take
        // a difference in case for a changed status.
        var status = (AnalyticsText.Of(value) ?? "").Trim().ToLowerInvariant();
        try
        {
            // Saving comes before the event, so its listeners already find the status in the
            // preferences.
            SaveAttribution(status);
            EventSystem.S.Send(SDKEventID.OnSDKConfSuccFetched);
        }
        catch (Exception e)
        {
            // An exception from saving or from a listener ends here in the log and doesn't reach
            // the main thread's queue.
            Log.e("AppsFlyerTrackerCallbacks:{0}{1}", e.Message, e.StackTrace ?? "");
        }
    }

    public void onConversionDataFail(string error) => AppsFlyerSdk.AFLog("didReceiveConversionDataWithError", error);

    public void onAppOpenAttribution(string attributionData)
    {
        AppsFlyerSdk.AFLog("onAppOpenAttribution", attributionData);
        _ = AppsFlyerSdk.CallbackStringToDictionary(attributionData);
    }

    public void onAppOpenAttributionFailure(string error) => AppsFlyerSdk.AFLog("onAppOpenAttributionFailure", error);

    public void onInviteLinkGenerated(string link)
    {
    }

    public void onInviteLinkGeneratedFailure(string error)
    {
    }

    /// <summary>Opens the store link; the URL opener takes only http, https and market addresses.</summary>
    public void onOpenStoreLinkGenerated(string link) => UrlOpener.Open(link ?? "");

    /// <summary>Hands the validation answer to the purchase manager as [valid, error, purchase data].</summary>
    public void didFinishValidateReceipt(string result)
    {
        var answer = AppsFlyerSdk.CallbackStringToDictionary(result);
        if (answer is null)
        {
            // An unreadable answer is reported as a failed validation, so whoever waits for the
            // event still gets a result.
            didFinishValidateReceiptWithError("unreadable validation answer");
            return;
        }
        // The comparison is exact and case-sensitive. A status of "valid" with purchaseData "p1"
        // sends (true, "", "p1"); a missing or different status sends false with the error text,
        // which is "" if there is none.
        var valid = answer.TryGetValue("status", out var status) && status?.ToString() == "valid";
        var error = answer.TryGetValue("error", out var text) ? text?.ToString() ?? "" : "";
        var data = answer.TryGetValue("purchaseData", out var purchase) ? purchase?.ToString() ?? "" : "";
        EventSystem.S.Send(SDKEventID.OnPurchaseValidated, valid, valid ? "" : error, data);
    }

    public void didFinishValidateReceiptWithError(string error)
    {
        // Two arguments are sent here and three in didFinishValidateReceipt, so a listener must
        // check the count before it reads purchase data.
        EventSystem.S.Send(SDKEventID.OnPurchaseValidated, false, error ?? "");
    }

    private static void SaveAttribution(string status)
    {
        var stored = Prefs.GetString(ATTR_KEY, "");
        // The first non-empty status wins. With "organic" stored, a later "non-organic" is logged
        // and reported but not saved; the same status again does nothing.
        if (string.IsNullOrEmpty(stored))
        {
            Prefs.SetString(ATTR_KEY, status);
            DataAnalysisMgr.S?.CustomEvent("AppsFlyerAttribute", status);
        }
        else if (stored != status)
        {
            Log.e("AppsFlyerTrackerCallbacks SaveAttr:{0}   CurrentAttr:{1}", stored, status);
            DataAnalysisMgr.S?.CustomEvent("AppsFlyerTrackerExpection", status);
        }
    }

    private void Post(Run action)
    {
        if (m_MainThread is { } main)
            main.PostAction(action);
    }

    /// <summary>
    /// These names differ from the public methods only in the case of the first letter. Calling a
    /// public one directly skips the switch to the main thread.
    /// </summary>
    void IAppsFlyerConversionData.OnConversionDataSuccess(string conversionData) => Post(() => onConversionDataSuccess(conversionData));

    void IAppsFlyerConversionData.OnConversionDataFail(string error) => Post(() => onConversionDataFail(error));

    void IAppsFlyerConversionData.OnAppOpenAttribution(string attributionData) => Post(() => onAppOpenAttribution(attributionData));

    void IAppsFlyerConversionData.OnAppOpenAttributionFailure(string error) => Post(() => onAppOpenAttributionFailure(error));

    void IAppsFlyerUserInvite.OnInviteLinkGenerated(string link) => Post(() => onInviteLinkGenerated(link));

    void IAppsFlyerUserInvite.OnInviteLinkGeneratedFailure(string error) => Post(() => onInviteLinkGeneratedFailure(error));

    void IAppsFlyerUserInvite.OnOpenStoreLinkGenerated(string link) => Post(() => onOpenStoreLinkGenerated(link));

    void IAppsFlyerValidateReceipt.DidFinishValidateReceipt(string result) => Post(() => didFinishValidateReceipt(result));

    void IAppsFlyerValidateReceipt.DidFinishValidateReceiptWithError(string error) => Post(() => didFinishValidateReceiptWithError(error));
}
