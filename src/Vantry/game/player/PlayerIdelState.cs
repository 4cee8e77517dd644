using Pelmar;

/// <summary>Standing with the gun lowered; nothing asks for it.</summary>
public class PlayerIdelState : FSMState<PlayerCtrl>
{
    public override void Enter(PlayerCtrl entity) => entity.m_HandAnimation?.SetTrigger(PlayerCtrl.GUN_IDEL);

    public override void Exit(PlayerCtrl entity)
    {
        entity.Laser(false);
        entity.UseBlackHole(false);
    }
}
