/*
 * Drives one walk through two tween sequences joined by a per-frame distance check. Enter clears
 * the flags and queues SetOff behind the head turn and the wait; SetOff starts the agent and lets
 * Execute begin measuring. Once the player is near enough, Execute calls Arrive, whose sequence
 * ends by asking for the fight state and sending the arrival event. The three flags live on the
 * state object, so each Enter must reset them before a new walk.
 */
using System.Numerics;
using Engine.Tweening;
using Pelmar;

/// <summary>
/// Walking to the next stop: straighten the head, wait, walk there on the ground, then turn to face
/// the stop's direction and report the arrival.
/// </summary>
public class PlayerMoveState : FSMState<PlayerCtrl>
{
    public const float ARRIVAL = 0.3f;

    public bool isRotateComplete_1;
    public bool isRotateComplete_2;
    public bool isMoveComplete;

    public override void Enter(PlayerCtrl entity)
    {
        EventSystem.S.Send(EventID.PlayerStateChange, PlayerState.MoveState);
        isRotateComplete_1 = false;
        isRotateComplete_2 = false;
        isMoveComplete = false;
        var sequence = Tweens.Sequence().SetTarget(entity);
        sequence.Append(entity.StraightenHead(120f));
        sequence.AppendInterval(entity.m_PlayerWaitTime);
        sequence.AppendCallback(() => SetOff(entity));
    }

    public override void Execute(PlayerCtrl entity, float dt)
    {
        // The first flag stays false until SetOff, so a target that is already close cannot count
        // as reached during the wait. The second is set by Arrive, which keeps later frames from
        // starting the turn again.
        if (!isRotateComplete_1 || isRotateComplete_2 || entity.m_CurTargertPos is null)
            return;
        if (Vector3.Distance(entity.Transform.Position, entity.m_CurTargertPos.Position) >= ARRIVAL)
            return;
        Arrive(entity, entity.m_CurTargertPos);
    }

    private void SetOff(PlayerCtrl entity)
    {
        entity.InitHeadCtrl();
        if (entity.m_NavMeshAgent is not null && entity.m_CurTargertPos is not null)
        {
            entity.m_NavMeshAgent.Enabled = true;
            entity.m_NavMeshAgent.SetDestination(entity.m_CurTargertPos.Position);
        }
        entity.m_HandAnimation?.SetBool(PlayerCtrl.RUN, true);
        isRotateComplete_1 = true;
    }

    private void Arrive(PlayerCtrl entity, Engine.Core.Transform target)
    {
        entity.m_HandAnimation?.SetBool(PlayerCtrl.RUN, false);
        // Switched off before the turn, so the agent does not go on steering the transform that
        // the tween rotates.
        if (entity.m_NavMeshAgent is not null)
            entity.m_NavMeshAgent.Enabled = false;
        isRotateComplete_2 = true;
        var head = entity.m_HeadCtrl?.Transform ?? entity.Transform;
        var d = PlayerCtrl.TurnTime(GameMath.Angle(target.Forward, head.Forward), 90f);
        var sequence = Tweens.Sequence().SetTarget(entity);
        sequence.Append(head.TweenLocalRotation(Vector3.Zero, d).SetEase(Ease.InOutQuad));
        // Joined with the same duration, so body and head finish turning together.
        sequence.Join(entity.Transform.TweenRotation(target.EulerAngles, d).SetEase(Ease.InOutQuad));
        sequence.AppendCallback(() =>
        {
            isMoveComplete = true;
            entity.InitHeadCtrl();
            entity.InputPlayerState(PlayerState.FightState);
            EventSystem.S.Send(EventID.ReachTargetPoint);
        });
    }
}
