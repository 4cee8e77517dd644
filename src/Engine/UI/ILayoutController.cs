namespace Engine.UI;

/// <summary>
/// A component that sizes or places rectangles during the layout pass: first every controller's
/// horizontal input is computed children first, then horizontal sizes are set parents first, then
/// the same for the vertical axis.
/// </summary>
public interface ILayoutController
{
    void CalculateLayoutInputHorizontal();
    void SetLayoutHorizontal();
    void CalculateLayoutInputVertical();
    void SetLayoutVertical();
}
