using System.Numerics;

/// <summary>A flier's attack: it runs at the player as a fighter, sinking from 2.5 units up as it closes in.</summary>
public class EnemyFlyFightState : EnemyFightState
{
    public const float START_HEIGHT = 2.5f;

    public override void Execute(EnemyBase entity, float dt)
    {
        base.Execute(entity, dt);
        if (entity is not EnemyFly fly || fly.m_HightPos is null || entity.m_PlayerCtrl is null)
            return;
        var player = entity.m_PlayerCtrl.Transform.Position;
        fly.m_HightPos.LocalPosition = Vector3.UnitY * HeightAt(Vector3.Distance(entity.Transform.Position, player), Vector3.Distance(entity.StartPos, player));
    }

    /// <summary>The flier's height at <paramref name="distance"/> from the player, having started <paramref name="startDistance"/> away.</summary>
    public static float HeightAt(float distance, float startDistance) =>
        startDistance > 0f ? START_HEIGHT * distance / startDistance : 0f;
}
