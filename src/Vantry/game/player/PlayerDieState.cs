using Pelmar;
using Vantry.Game;

/// <summary>The lethal hit: the failure screen opens and the camera falls.</summary>
public class PlayerDieState : FSMState<PlayerCtrl>
{
    public override void Enter(PlayerCtrl entity)
    {
        UIMgr.S?.OpenPanel(UIID.FailurePanel);
        entity.m_CaneraAnimaion?.SetTrigger(PlayerCtrl.DIE);
        entity.isCanDamage = false;
    }
}
