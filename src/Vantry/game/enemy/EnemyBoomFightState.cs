/// <summary>A bomb thrower's attack: it runs at the player as a fighter and throws a bomb every 5 s, the first at once.</summary>
public class EnemyBoomFightState : EnemyFightState
{
    public float BoomDelay;
    public float BoomDelay_D;

    public override void Enter(EnemyBase entity)
    {
        base.Enter(entity);
        BoomDelay = 5f;
        BoomDelay_D = 5f;
    }

    public override void Execute(EnemyBase entity, float dt)
    {
        base.Execute(entity, dt);
        BoomDelay_D += dt;
        if (BoomDelay_D <= BoomDelay)
            return;
        BoomDelay_D = 0f;
        entity.UseBoom();
    }
}
