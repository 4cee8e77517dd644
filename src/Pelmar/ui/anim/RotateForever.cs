using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Pelmar;

/// <summary>Turns an object about its local z axis for ever, one full turn per <see cref="m_Duration"/>.</summary>
public class RotateForever : Behaviour
{
    public Transform? m_object;
    public float m_Duration = 5f;
    public bool clockwise = true;

    [NonSerialized] private Tween? m_Tween;

    /// <summary>
    /// Starts the endless turn of <paramref name="target"/> (none: this object). A turn this
    /// component started before is stopped first, so enabling it again never stacks a second one.
    /// </summary>
    public void StartAnim(Transform? target)
    {
        var t = target != null ? target : Transform;
        m_Tween?.Kill();
        var start = t.LocalEulerAngles;
        var end = start + new Vector3(0f, 0f, clockwise ? -360f : 360f);
        m_Tween = t.TweenLocalRotation(end, m_Duration, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);
    }

    protected override void OnEnable() => StartAnim(m_object);

    protected override void OnDestroy()
    {
        m_Tween?.Kill();
        m_Tween = null;
    }
}
