/*
 * Polls a position and calls back whenever it has reached a trigger point on one axis, moving the
 * point on by the step the callback returns. Init must supply the getter before Update does
 * anything, and the owner has to call Update itself. Only increasing coordinates fire, since a
 * step must be positive.
 */
using System.Numerics;

namespace Pelmar;

/// <summary>Fires each time a watched position passes a trigger point along one axis; the callback gives the step to the next point.</summary>
public class PositionTrigger
{
    // A guard against a callback that never moves the trigger forward.
    private const int MAX_FIRES_PER_UPDATE = 10000;

    private Vector3 m_TriggerPosition;
    private DirMode m_DirMode;
    private int INDEX;
    private Func<Vector3>? m_PositionGetter;
    private Func<float>? m_OnTriggerActive;

    public Vector3 triggerPosition => m_TriggerPosition;

    public void Init(Vector3 triggerPosition, Func<Vector3>? getter, Func<float>? callback, DirMode dirMode)
    {
        m_TriggerPosition = triggerPosition;
        m_PositionGetter = getter;
        m_OnTriggerActive = callback;
        m_DirMode = dirMode;
        INDEX = (int)dirMode;
    }

    public void AddTriggerOffset(float value) => m_TriggerPosition = With(m_TriggerPosition, INDEX, Get(m_TriggerPosition, INDEX) + value);

    public bool IsPassTrigger(Vector3 position) => Get(position, INDEX) >= Get(m_TriggerPosition, INDEX);

    public void Update()
    {
        if (m_PositionGetter == null)
            return;
        // Read once per update, so movement caused by the callback counts from the next update.
        var target = m_PositionGetter();
        // One update catches up on several points: trigger 100, position 250 and steps of 60 fire
        // at 100, 160 and 220, then stop at 280.
        for (var i = 0; i < MAX_FIRES_PER_UPDATE && IsPassTrigger(target); i++)
        {
            // A missing callback counts as a step of zero and ends in the error below. The trigger
            // then stays put, so the next update tries the same point again.
            var step = m_OnTriggerActive?.Invoke() ?? 0f;
            if (step <= 0f)
            {
                Log.e("PositionTrigger step must be positive: " + step);
                return;
            }
            AddTriggerOffset(step);
        }
    }

    private static float Get(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 With(Vector3 v, int i, float value) => i switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
