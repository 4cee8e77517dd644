using Pelmar;

/// <summary>The framework state machine over one scene item.</summary>
public class ItemStateMachine : FSMStateMachine<ItemBase>
{
    public ItemStateMachine(ItemBase item) : base(item)
    {
    }
}
