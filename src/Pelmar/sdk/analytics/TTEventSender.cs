using Engine.Platform;

namespace Pelmar;

/// <summary>The "tea" event sender and its A/B values; sending does nothing in this build.</summary>
public static class TTEventSender
{
    public delegate void ABConfsCallback(string resultStr);

    public static bool m_HasFetchLibraIos;
    public static readonly Dictionary<string, string> m_ABConfDic = new();

    static TTEventSender()
    {
        RunScope.OnRunEnded(static () =>
        {
            m_HasFetchLibraIos = false;
            m_ABConfDic.Clear();
        });
    }

    public static void TTEventSendV3(string eventName, Dictionary<string, string>? values)
    {
    }

    public static void GetABTestConfs()
    {
    }

    /// <summary>The A/B value of the key, else the stored "LibraABConfig_" value, else the default.</summary>
    public static string GetABTestConf(string keyName, string defaultVal) =>
        m_ABConfDic.TryGetValue(keyName, out var value) ? value : Prefs.GetString("LibraABConfig_" + keyName, defaultVal);

    /// <summary>Reads "key=value=key=value" once per run (quotes dropped, a dangling key ignored).</summary>
    public static void abConfsCallback(string? resultStr)
    {
        if (string.IsNullOrEmpty(resultStr) || m_HasFetchLibraIos)
            return;
        try
        {
            m_ABConfDic.Clear();
            var pieces = resultStr.Replace("\"", "").Split('=');
            var usable = pieces.Length - pieces.Length % 2;
            for (var i = 0; i < usable; i += 2)
                m_ABConfDic.Add(pieces[i].Trim(), pieces[i + 1].Trim());
            if (usable >= 2)
                EventSystem.S.Send(SDKEventID.OnLibraABAllFetch);
            m_HasFetchLibraIos = true;
        }
        catch (ArgumentException e)
        {
            Log.e("abconfs exception:{0}", e.Message);
        }
    }
}
