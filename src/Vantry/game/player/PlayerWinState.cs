using Engine.Tweening;
using Pelmar;

/// <summary>The level is won: no more hits count; the head turns straight.</summary>
public class PlayerWinState : FSMState<PlayerCtrl>
{
    public override void Enter(PlayerCtrl entity)
    {
        entity.isCanDamage = false;
        var sequence = Tweens.Sequence().SetTarget(entity);
        sequence.Append(entity.StraightenHead(90f));
        sequence.AppendInterval(entity.m_PlayerWaitTime);
        sequence.AppendCallback(entity.InitHeadCtrl);
    }
}
