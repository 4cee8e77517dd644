namespace Pelmar;

/// <summary>The states of a resource. A failed load goes back to waiting, so a later load may retry.</summary>
public static class eResState
{
    public const short kWaiting = 0;
    public const short kLoading = 1;
    public const short kReady = 2;

    // Declared for completeness; no resource is ever put in this state.
    public const short kDisposing = 4;

    public static bool isReady(short state) => state == kReady;
}
