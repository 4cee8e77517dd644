namespace Engine.Core;

/// <summary>
/// A counter that rises whenever the object tree changes shape (objects or components come, go,
/// turn on or off, move to another parent or place) or a UI layout value changes. Caches of
/// derived results (the canvases' walk and layout) compare it to skip work when nothing changed.
/// Main thread only.
/// </summary>
internal static class TreeChanges
{
    public static int Version { get; private set; }

    public static void Bump() => Version++;
}
