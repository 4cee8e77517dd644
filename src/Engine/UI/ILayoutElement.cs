namespace Engine.UI;

/// <summary>
/// Sizes an object offers to layout groups: minimum, preferred and flexible (share of spare room)
/// per axis; a negative value means "no opinion". Of several elements on one object the one with
/// the highest <see cref="LayoutPriority"/> that has an opinion wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
