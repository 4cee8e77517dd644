using Pelmar;

/// <summary>An item pulled into the black hole: gone.</summary>
public class ItemDieState : FSMState<ItemBase>
{
    public override void Enter(ItemBase entity)
    {
        entity.AnnounceState();
        entity.GameObject.SetActive(false);
    }
}
