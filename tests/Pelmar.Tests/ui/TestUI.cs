namespace Pelmar.Tests.UI;

/// <summary>Panel ids of the test templates, clear of the app's and the framework's ranges.</summary>
public enum TestUI
{
    Probe = 500,
    Cached = 501,
    Multi = 502,
    Second = 503,
    Third = 504,
    Masker = 505,
    NoCanvas = 506,
    ThreeCanvas = 507,
    NoPanel = 508,
    Missing = 509,
    Depend = 510,
    Logged = 511,
    Float = 512,
    Unregistered = 599,
}
