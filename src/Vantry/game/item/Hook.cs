/// <summary>A scene item that adds nothing to the item's behaviour.</summary>
public class Hook : ItemBase
{
}
