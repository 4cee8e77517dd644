namespace Engine.Tweening;

/// <summary>How much the tweening facility writes to the log.</summary>
public enum TweenLogLevel
{
    /// <summary>Warnings and errors, and a line for every tween killed because its target was destroyed.</summary>
    Verbose = 0,

    /// <summary>Warnings (a target destroyed under safe mode among them) and errors.</summary>
    Default = 1,

    /// <summary>Only errors; safe-mode kills stay silent.</summary>
    ErrorsOnly = 2,
}
