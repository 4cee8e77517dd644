using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Pelmar;

/// <summary>Scale effects for buttons and icons, and a registry that keeps one tween per object and name.</summary>
public static class BubbleAnim
{
    private static readonly Dictionary<string, Tween> s_Registry = new(50);
    private static readonly Dictionary<string, GameObject> s_Owners = new(50);
    private static readonly List<string> s_Dead = new();

    static BubbleAnim()
    {
        RunScope.OnRunEnded(static () =>
        {
            s_Registry.Clear();
            s_Owners.Clear();
        });
    }

    /// <summary>Tweens registered under a key; destroyed objects are dropped when the registry is next used.</summary>
    internal static int registeredCount => s_Registry.Count;

    /// <summary>Up to 1.2 times the current scale in 0.6 of the time, then back in the rest.</summary>
    public static Sequence PlayPopAction(Transform trans, float duration)
    {
        var scale = trans.LocalScale;
        return Tweens.Sequence().SetTarget(trans)
            .Append(trans.TweenScale(scale * 1.2f, duration * 0.6f))
            .Append(trans.TweenScale(scale, duration * 0.4f));
    }

    /// <summary>A squash-and-stretch wobble that dies out over the duration; x widens while y narrows.</summary>
    public static Sequence PlayBubbleAction(Transform trans, float duration, float circles, int loops)
    {
        const float amplitude = 0.1f;
        var start = trans.LocalScale;
        var angle = 0f;
        var progress = 0f;
        void Apply()
        {
            var a = MathF.Sin(angle) * amplitude * (1f - progress);
            trans.LocalScale = new Vector3(start.X + a, start.Y - a, start.Z);
        }
        var seq = Tweens.Sequence().SetTarget(trans);
        seq.Append(Tweens.To(() => angle, v => angle = v, circles * MathF.PI, duration));
        seq.Join(Tweens.To(() => progress, v => { progress = v; Apply(); }, 1f, duration));
        return seq.SetLoops(loops);
    }

    /// <summary>An optional pause, then up to 1.1 times and back with an elastic ease; the whole loops.</summary>
    public static Sequence PlayBubbleAction2(Transform trans, float duration, float delay, int loops)
    {
        var scale = trans.LocalScale;
        var seq = Tweens.Sequence().SetTarget(trans);
        if (delay > 0f)
            seq.AppendInterval(delay);
        seq.Append(trans.TweenScale(scale * 1.1f, duration).SetEase(Ease.OutElastic, 0.1f, 0.3f));
        seq.Append(trans.TweenScale(scale, duration).SetEase(Ease.OutElastic, 0.1f, 0.3f));
        return seq.SetLoops(loops).SetEase(Ease.Linear);
    }

    /// <summary>Breathes between 0.9 and 1.1 times the current scale.</summary>
    public static Sequence PlayBreathEffect(Transform trans, float duration, int loops)
    {
        var scale = trans.LocalScale;
        trans.LocalScale = scale * 0.9f;
        var seq = Tweens.Sequence().SetTarget(trans);
        seq.Append(trans.TweenScale(scale * 1.1f, duration).SetEase(Ease.InOutSine));
        seq.AppendInterval(duration * 0.2f);
        seq.Append(trans.TweenScale(scale * 0.9f, duration).SetEase(Ease.InOutSine));
        return seq.SetLoops(loops).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Keeps <paramref name="tween"/> under the object and name; an unfinished tween already there is
    /// completed (<paramref name="complete"/>) or stopped first.
    /// </summary>
    public static void playTweenToTarget(GameObject? obj, Tween? tween, string name, bool complete)
    {
        if (obj == null || tween is null)
            return;
        ForgetDestroyed();
        var key = string.Format("{0}-{1}", obj.InstanceId, name);
        if (s_Registry.Remove(key, out var earlier) && earlier.IsActive && !earlier.IsComplete())
            earlier.Kill(complete);
        s_Registry[key] = tween;
        s_Owners[key] = obj;
    }

    // A destroyed object can never be asked for again, so its entry only holds memory.
    private static void ForgetDestroyed()
    {
        foreach (var pair in s_Owners)
        {
            if (pair.Value == null)
                s_Dead.Add(pair.Key);
        }
        foreach (var key in s_Dead)
        {
            s_Owners.Remove(key);
            s_Registry.Remove(key);
        }
        s_Dead.Clear();
    }
}
