namespace Pelmar;

/// <summary>A dimming panel that other panels open just below themselves; its template supplies the look.</summary>
public class MaskPanel : AbstractPanel
{
}
