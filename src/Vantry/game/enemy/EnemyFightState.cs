/*
 * Drives one attack: Enter starts the run, Execute turns the figure and watches the distance, and
 * the punch ends the state by requesting Idel.
 */
using System.Numerics;
using Engine.Tweening;
using Pelmar;

/// <summary>An enemy running at the player; close enough, it punches once (the hit lands 0.5 s later) and idles.</summary>
public class EnemyFightState : FSMState<EnemyBase>
{
    public const string RUN = "Run";
    public const string PONCH = "Ponch";

    public override void Enter(EnemyBase entity)
    {
        entity.RecordState(EnemyState.Fight);
        // An enemy this slow stays where it is but can still punch a player who comes close.
        if (entity.m_Speed > 0.1f)
        {
            entity.m_Animation?.SetBool(RUN, true);
            entity.SetAgent(true);
            // The destination is the player's position at this moment; Execute does not renew it.
            if (entity.m_PlayerCtrl is not null)
                entity.m_NavMeshAgent?.SetDestination(entity.m_PlayerCtrl.Transform.Position);
        }
        entity.ShowBar();
    }

    public override void Execute(EnemyBase entity, float dt)
    {
        entity.ResetBloodBar();
        entity.LookPlayer();
        var player = entity.m_PlayerCtrl;
        if (player is null || Vector3.Distance(player.Transform.Position, entity.Transform.Position) >= EnemyBase.PUNCH_RANGE)
            return;
        entity.m_Animation?.SetTrigger(PONCH);
        // The hit runs as a delayed callback, so it does not depend on this state still being
        // active.
        Tweens.Sequence().SetRecyclable().SetTarget(entity).InsertCallback(0.5f, entity.PunchHitOn(player));
        entity.InputItemState(EnemyState.Idel);
    }

    public override void Exit(EnemyBase entity) => entity.m_Animation?.SetBool(RUN, false);
}
