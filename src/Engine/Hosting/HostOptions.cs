namespace Engine.Hosting;

/// <summary>How a host runs: window or not, size, frame limit, folders and a screenshot to take.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }

    /// <summary>Stop after this many frames; null runs until the app quits or the window closes.</summary>
    public int? Frames { get; set; }

    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>A PNG of the last frame is written here when the run ends (window host only).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The persistent data folder; by default the user's data folder plus the product name.</summary>
    public string? DataPath { get; set; }

    /// <summary>Folder of the packaged content; by default the executable's folder.</summary>
    public string? PackagePath { get; set; }

    /// <summary>Seconds each headless frame advances the virtual clock.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public string Title { get; set; } = "Vantry";

    /// <summary>The platform the headless run pretends to be, for code that differs on a phone.</summary>
    public Engine.Core.RuntimePlatform Platform { get; set; } = Engine.Core.RuntimePlatform.Desktop;

    public static string DefaultDataPath(string productName) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), productName);
}
