using System.Numerics;
using Engine.Core;
using Engine.Tweening;

/// <summary>A shot-down tip: pops up when shown and goes again after a moment, so it never lingers by the camera.</summary>
public class KillTip : Behaviour
{
    public const float SHOWN_FOR = 0.9f;

    protected override void OnEnable()
    {
        Tweens.Kill(this);
        Transform.LocalScale = Vector3.One * 0.4f;
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
        sequence.InsertCallback(SHOWN_FOR, () => GameObject.SetActive(false));
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
