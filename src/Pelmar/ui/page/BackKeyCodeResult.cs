namespace Pelmar;

/// <summary>A panel's answer to the back key: BLOCK keeps it from the panels below, PROCESS marks it handled.</summary>
[Flags]
public enum BackKeyCodeResult
{
    NONE = 0,
    BLOCK = 1,
    PROCESS = 2,
    PROCESS_AND_BLOCK = 3,
}
