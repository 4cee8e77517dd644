using Engine.Core;

namespace Engine.Device;

/// <summary>Per-run device facts and settings, so each run (and each test) starts from the defaults.</summary>
internal sealed class DeviceState : EngineSystem
{
    public string? Model;
    public string? UniqueIdentifier;
    public string CopyBuffer = "";
    public bool AllowDesktopOpener;
    public readonly List<string> OpenedUrls = new();

    public static DeviceState Current => Runtime.Current.GetSystem<DeviceState>();
}
