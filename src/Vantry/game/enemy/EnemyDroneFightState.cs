/*
 * Moves the drone along its own forward axis, without the nav agent, and requests Die once the
 * player lies more than 100 degrees off that axis.
 */
using System.Numerics;

/// <summary>A drone flying straight ahead; once it has passed the player it is gone.</summary>
public class EnemyDroneFightState : EnemyFightState
{
    public const float PASSED_ANGLE = 100f;

    public override void Enter(EnemyBase entity)
    {
        entity.RecordState(EnemyState.Fight);
        entity.ShowBar();
    }

    public override void Execute(EnemyBase entity, float dt)
    {
        entity.Transform.Position += entity.Transform.Forward * (entity.m_Speed * dt);
        entity.ResetBloodBar();
        var player = entity.m_PlayerCtrl;
        if (player is null)
            return;
        if (GameMath.Angle(player.Transform.Position - entity.Transform.Position, entity.Transform.Forward) > PASSED_ANGLE)
            entity.InputItemState(EnemyState.Die);
    }

    /// <summary>
    /// Empty so that the inherited Exit does not touch the run animation.
    /// </summary>
    public override void Exit(EnemyBase entity)
    {
    }
}
