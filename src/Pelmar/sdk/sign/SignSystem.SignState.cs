using Engine.Platform;

namespace Pelmar;

public partial class SignSystem
{
    /// <summary>One streak, stored as the last index and the day it was written (in the one stored date form).</summary>
    public class SignState
    {
        private readonly string m_Name;
        private readonly int m_MaxSignIndex;
        private readonly string m_LastSignDayIndexKey;
        private readonly string m_LastSignDayKey;
        private int m_LastSignIndex = -1;
        private int m_SignAbleIndex = -1;

        public SignState(string name, int maxIndex)
        {
            m_Name = name;
            m_MaxSignIndex = maxIndex;
            m_LastSignDayIndexKey = string.Format("signindex_key_{0}_1298", name);
            m_LastSignDayKey = string.Format("sign_key_{0}_1298", name);
            Load();
        }

        public string name => m_Name;

        public bool isSignAble => m_SignAbleIndex >= 0;

        public int lastSignIndex => m_LastSignIndex;

        public int signAbleIndex => m_SignAbleIndex;

        public int maxSignIndex => m_MaxSignIndex;

        /// <summary>Signs today; false when nothing is signable now.</summary>
        public bool Sign()
        {
            if (m_SignAbleIndex < 0)
                return false;
            var signed = m_SignAbleIndex;
            Save();
            m_LastSignIndex = signed;
            m_SignAbleIndex = -1;
            return true;
        }

        public void Check() => Load();

        public void Reset()
        {
            StartAgain();
            Prefs.Save();
        }

        /// <summary>Marks today as used without signing: nothing today, the next index tomorrow.</summary>
        public void Reset2NextSignDay()
        {
            Prefs.SetString(m_LastSignDayKey, TimeHelper.FormatDate(TimeHelper.now));
            Load();
        }

        private void Load()
        {
            m_LastSignIndex = Prefs.GetInt(m_LastSignDayIndexKey, -1);
            if (!TimeHelper.TryParseDate(Prefs.GetString(m_LastSignDayKey, ""), out var stored))
            {
                StartAgain();
                return;
            }
            var days = (TimeHelper.now.Date - stored.Date).Days;
            if (days <= 0)
            {
                // Signed today, or the device clock went back.
                m_SignAbleIndex = -1;
                return;
            }
            if (days == 1 && m_LastSignIndex + 1 <= m_MaxSignIndex)
            {
                m_SignAbleIndex = m_LastSignIndex + 1;
                return;
            }
            StartAgain();
        }

        // Stored as "nothing signed, up to yesterday", so day 0 stays signable after a restart
        // today and a day without signing starts the streak again tomorrow.
        private void StartAgain()
        {
            m_SignAbleIndex = 0;
            m_LastSignIndex = -1;
            Prefs.SetInt(m_LastSignDayIndexKey, -1);
            Prefs.SetString(m_LastSignDayKey, TimeHelper.FormatDate(TimeHelper.now.AddDays(-1)));
        }

        private void Save()
        {
            Prefs.SetInt(m_LastSignDayIndexKey, m_SignAbleIndex);
            Prefs.SetString(m_LastSignDayKey, TimeHelper.FormatDate(TimeHelper.now));
            Prefs.Save();
        }
    }
}
