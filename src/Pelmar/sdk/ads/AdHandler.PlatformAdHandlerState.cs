using System.Globalization;

namespace Pelmar;

public partial class AdHandler
{
    /// <summary>
    /// The shared flag of one platform and ad type ("{platform}-{type}"): cleared for 35 seconds
    /// after a serious load failure. Nothing consults it when choosing, loading or showing a unit.
    /// </summary>
    public class PlatformAdHandlerState
    {
        private const float PAUSE_SECONDS = 35f;

        private static Dictionary<string, PlatformAdHandlerState>? m_StateMap;

        private readonly string m_Key;
        private bool m_IsEnable = true;

        static PlatformAdHandlerState()
        {
            RunScope.OnRunEnded(static () => m_StateMap = null);
        }

        public PlatformAdHandlerState(string key)
        {
            m_Key = key;
        }

        public string key => m_Key;

        public bool isEnable => m_IsEnable;

        /// <summary>The state of the row's platform and type, made (enabled) on first use.</summary>
        public static PlatformAdHandlerState GetAdHandlerState(TDAdConfig config)
        {
            m_StateMap ??= new Dictionary<string, PlatformAdHandlerState>();
            var key = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", config.adPlatform, config.adType);
            if (!m_StateMap.TryGetValue(key, out var state))
            {
                state = new PlatformAdHandlerState(key);
                m_StateMap[key] = state;
            }
            return state;
        }

        /// <summary>Clears the flag for 35 seconds; a pause while paused does not extend it.</summary>
        public void Pause()
        {
            if (!m_IsEnable)
                return;
            m_IsEnable = false;
            Timer.S?.Post2Really(_ => m_IsEnable = true, PAUSE_SECONDS);
        }
    }
}
