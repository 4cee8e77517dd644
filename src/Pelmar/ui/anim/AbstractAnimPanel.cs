namespace Pelmar;

// Stand-in until the UI kit's animated panel lands; replaced by it on merge.
public abstract class AbstractAnimPanel : AbstractPanel
{
}
