/*
 * Entering this state disarms the item at once, then plays a half-second shrink whose callback
 * flings the body while it is still shrinking.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tweening;
using Pelmar;

/// <summary>An item shot down: it stops blocking, shrinks, is flung up spinning, and may knock enemies down.</summary>
public class ItemMinState : FSMState<ItemBase>
{
    public override void Enter(ItemBase entity)
    {
        entity.AnnounceState();
        entity.candamage = false;
        entity.isHightLight = false;
        entity.m_ItemCanKillEnemy?.Trigger();
        if (entity.m_NavMeshObstacle is not null)
            entity.m_NavMeshObstacle.Enabled = false;
        // Targeted at the item, so the item's own Tweens.Kill on destruction also stops a pending
        // fling.
        var sequence = Tweens.Sequence().SetTarget(entity);
        sequence.Append(entity.Transform.TweenScale(entity.reductionMultiple, 0.5f).SetEase(Ease.OutQuad));
        sequence.InsertCallback(0.3f, () => Fling(entity));
        entity.MinTips();
    }

    private static void Fling(ItemBase entity)
    {
        var body = entity.m_Rigidbody;
        if (body is not null)
        {
            // Init made the body kinematic, and such a body ignores forces, so this must come
            // first. The push sets speed regardless of mass: 8 up, up to 3 sideways.
            body.IsKinematic = false;
            body.AddForce(new Vector3(RandomHelper.Range(-3f, 3f), 8f, RandomHelper.Range(-3f, 3f)), ForceMode.VelocityChange);
            body.AddTorque(new Vector3(RandomHelper.Range(-100f, 100f), RandomHelper.Range(-100f, 100f), RandomHelper.Range(-100f, 100f)));
        }
        entity.m_MinFx?.Play();
    }
}
