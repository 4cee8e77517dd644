namespace Pelmar;

/// <summary>A list item with no behaviour of its own.</summary>
public class UListItemView : IUListItemView
{
}
