using Engine.Inputs;
using Pelmar;

/// <summary>Fighting at a stop: the laser fires while the finger is down.</summary>
public class PlayerFightState : FSMState<PlayerCtrl>
{
    public override void Enter(PlayerCtrl entity) => EventSystem.S.Send(EventID.PlayerStateChange, PlayerState.FightState);

    public override void Execute(PlayerCtrl entity, float dt)
    {
        if (Input.GetMouseButton(0))
        {
            entity.Laser(true);
            entity.LaserUpdate();
        }
        else
            entity.Laser(false);
    }

    public override void Exit(PlayerCtrl entity) => entity.Laser(false);
}
