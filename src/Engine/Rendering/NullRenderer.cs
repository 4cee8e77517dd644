namespace Engine.Rendering;

/// <summary>The headless host's renderer: frames begin and end, nothing is drawn.</summary>
public sealed partial class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();

    public bool Draws => false;

    public int FramesDrawn { get; private set; }

    public void BeginFrame() { }

    public void EndFrame() => FramesDrawn++;
}
