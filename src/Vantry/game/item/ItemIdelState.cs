using Pelmar;

/// <summary>An item standing: damageable unless a stop holds it disarmed.</summary>
public class ItemIdelState : FSMState<ItemBase>
{
    public override void Enter(ItemBase entity)
    {
        entity.AnnounceState();
        entity.candamage = !entity.m_HeldByStop;
    }
}
