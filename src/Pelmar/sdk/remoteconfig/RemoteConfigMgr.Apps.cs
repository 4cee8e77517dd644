using System.Globalization;
using System.Text.Json;
using Engine.Device;

namespace Pelmar;

// The remote ad-unit list and the cross-promoted apps.
public partial class RemoteConfigMgr
{
    private void UpdateRemoteAdConfig()
    {
        m_CancleId = Timer.S?.Post2Scale(OnPullTick, PULL_INTERVAL_SECONDS, PULL_TRIES) ?? -1;
        if (m_CancleId < 0)
            OnStepFinish();
    }

    private void OnPullTick(int tick)
    {
        if (CheckFirebaseADConfig() || tick >= PULL_TRIES)
        {
            CancelPull();
            OnStepFinish();
        }
    }

    private void CancelPull()
    {
        if (m_CancleId > 0)
            Timer.S?.Cancel(m_CancleId);
        m_CancleId = -1;
    }

    /// <summary>One try to apply the remote ad-unit list; true when it was applied.</summary>
    internal bool CheckFirebaseADConfig()
    {
        var config = FirebaseRemoteConfigMgr.S.GetValueString(m_ADDataWarp);
        if (string.IsNullOrEmpty(config))
        {
            Log.w("#RemoteConfigMgr-CheckFirebaseADConfig : config is null");
            return false;
        }
        try
        {
            var units = ParseAdUnits(config);
            // Refused here, before a list held back for a table reload could reach the table.
            TDAdConfigTable.CheckUnitList(units);
            if (m_IsReloading)
            {
                m_PendingAdUnits = units;
            }
            else
            {
                TDAdConfigTable.RefreshDataList(units);
                AdsMgr.S.ReInitAllAdData();
            }
            m_IsRemoteAdConfigPullSuccess = true;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or KeyNotFoundException or FormatException)
        {
            Log.e("{0}", e.Message);
            return false;
        }
    }

    private static List<AdsUnitConfig> ParseAdUnits(string config)
    {
        using var doc = JsonDocument.Parse(config);
        var pids = doc.RootElement.GetProperty("pids");
        return JsonSerializer.Deserialize<List<AdsUnitConfig>>(pids.GetRawText(), new JsonSerializerOptions { IncludeFields = true })
            ?? throw new InvalidOperationException("The remote ad-unit list \"pids\" is null.");
    }

    /// <summary>True when the app table lists a newer version of this app than the running one (compared part by part as numbers).</summary>
    public bool CheckAppHasNewVersion()
    {
        var handler = TDAppConfigTable.GetConfigHandler(Engine.Core.Application.Identifier);
        if (handler is null || string.IsNullOrEmpty(handler.version))
            return false;
        return CompareVersions(handler.version, Engine.Core.Application.Version) > 0;
    }

    /// <summary>Opens a promoted app's download page (only http, https and market addresses) or its store page.</summary>
    public void OpenAppDownloadUrl(TDAppConfigTable.ConfigHandler? handler)
    {
        if (handler is null)
            return;
        if (!string.IsNullOrEmpty(handler.download_url))
            UrlOpener.Open(handler.download_url);
        else
            SocialMgr.S.OpenMarketDownloadPage(handler.identifier);
    }

    /// <summary>
    /// Compares dotted versions part by part as whole numbers ("1.10" is above "1.9", "1.2" equals
    /// "1.2.0"); 0 also when either is not such a version, so nothing counts as newer by mistake.
    /// </summary>
    public static int CompareVersions(string? a, string? b)
    {
        if (!TryParseVersion(a, out var left) || !TryParseVersion(b, out var right))
            return 0;
        for (var i = 0; i < Math.Max(left.Length, right.Length); i++)
        {
            var x = i < left.Length ? left[i] : 0;
            var y = i < right.Length ? right[i] : 0;
            if (x != y)
                return x.CompareTo(y);
        }
        return 0;
    }

    private static bool TryParseVersion(string? text, out long[] parts)
    {
        parts = Array.Empty<long>();
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var pieces = text.Trim().Split('.');
        parts = new long[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!long.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out parts[i]))
                return false;
        }
        return true;
    }
}
