namespace Pelmar;

/// <summary>Where and how the debug logger dumps the log; part of the application settings.</summary>
public class DebugSetting
{
    public string m_DumpPath = "";
    public bool m_DumpToScreen;
    public bool m_DumpToFile = true;

    public DebugSetting Copy() => new()
    {
        m_DumpPath = m_DumpPath,
        m_DumpToScreen = m_DumpToScreen,
        m_DumpToFile = m_DumpToFile,
    };
}
