using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Pelmar;

/// <summary>
/// The black hole: the camera zooms and time slows for 1.4 s of real time while every shrunk object
/// is pulled into the hand. Objects that never arrive are finished after a time-out, so a suck
/// cannot hold the level for ever.
/// </summary>
public class PlayerSuckState : FSMState<PlayerCtrl>
{
    public const float TIME_OUT = 6f;

    private float m_Started;

    public override void Enter(PlayerCtrl entity)
    {
        entity.UseBlackHole(true);
        m_Started = Time.UnscaledTime;
        // Killed with the player (a level left mid-suck), the effect still leaves time running at full speed.
        var sequence = Tweens.Sequence().SetUpdate(true).SetTarget(entity).OnKill(() => Time.TimeScale = 1f);
        var camera = Camera.Main;
        if (camera is not null)
        {
            sequence.Insert(0f, camera.TweenFieldOfView(55f, 1.1f).SetEase(Ease.OutQuad));
            sequence.Insert(1.1f, camera.TweenFieldOfView(80f, 0.3f).SetEase(Ease.InQuad));
        }
        sequence.Insert(0f, Tweens.To(() => Time.TimeScale, v => Time.TimeScale = v, 0.1f, 0.7f).SetEase(Ease.Linear));
        sequence.Insert(1.1f, Tweens.To(() => Time.TimeScale, v => Time.TimeScale = v, 1f, 0.3f).SetEase(Ease.Linear));
    }

    public override void Execute(PlayerCtrl entity, float dt)
    {
        entity.m_HeadCtrl?.RatateUpdate();
        var target = entity.m_BlackHole?.Transform.Position ?? entity.Transform.Position;
        var list = entity.m_EnemysNeeedToSuck;
        var timedOut = Time.UnscaledTime - m_Started > TIME_OUT;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item == null)
                continue;
            if (timedOut)
                Finish(item);
            else
                item.DeathDrag(target);
        }
        list.RemoveAll(static o => o == null || o.ContrastCurrState(EnemyState.Die));
    }

    public override void Exit(PlayerCtrl entity) => entity.UseBlackHole(false);

    private static void Finish(ObjectBase item)
    {
        if (item is EnemyBase enemy)
            enemy.ChangeEnemyState(EnemyState.Die);
        else
            item.InputItemState(EnemyState.Die);
    }
}
