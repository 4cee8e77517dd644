namespace Pelmar;

/// <summary>Framework-wide constants.</summary>
public static class EngineDefine
{
    /// <summary>Preference key of the vibration switch.</summary>
    public const string BUZZ_STATE = "BuzzState";
}
