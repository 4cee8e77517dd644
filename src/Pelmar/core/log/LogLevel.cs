namespace Pelmar;

/// <summary>How much the framework log writes; each level includes those below it.</summary>
public enum LogLevel
{
    None = 0,
    Exception = 1,
    Error = 2,
    Warning = 3,
    Normal = 4,
    Max = 5,
}
