namespace Engine.Rendering;

/// <summary>
/// What the frame loop draws through. The window host's renderer draws with the graphics library;
/// the headless host's does nothing. Begin and end bracket each frame; engine systems call the
/// drawing members in between, on the main thread.
/// </summary>
public partial interface IRenderer
{
    /// <summary>False for renderers that draw nothing (headless); systems may skip their work then.</summary>
    bool Draws { get; }

    void BeginFrame();

    void EndFrame();
}
