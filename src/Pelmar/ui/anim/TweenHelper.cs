using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Pelmar;

/// <summary>Small tweens for screens: a typewriter, a plain delay, a pop-and-vanish and a pulse.</summary>
public static class TweenHelper
{
    /// <summary>Types <paramref name="text"/> into the label, one character per <paramref name="secondsPerChar"/>; null for no label or no text.</summary>
    public static Tweener<int>? DoText(Label? label, string? text, float secondsPerChar)
    {
        if (label == null || string.IsNullOrEmpty(text))
            return null;
        label.Text = "";
        var index = 0;
        return Tweens.To(() => index, v =>
        {
            index = v;
            label.Text = text.Substring(0, Math.Clamp(v, 0, text.Length));
        }, text.Length, text.Length * secondsPerChar).SetTarget(label);
    }

    /// <summary>A tween that changes nothing, to hang callbacks on.</summary>
    public static Tweener<int> DoDelay(float duration)
    {
        var value = 0;
        return Tweens.To(() => value, v => value = v, 1, duration);
    }

    /// <summary>Scales the image to 1, then after 2 s back to 0, then reports <paramref name="win"/>; null without an image.</summary>
    public static Tweener<Vector3>? DoSpriteScale(Image? image, Run<bool>? callback, bool win)
    {
        if (image == null)
            return null;
        var t = image.Transform;
        return t.TweenScale(Vector3.One, 0.8f).OnComplete(() =>
            t.TweenScale(Vector3.Zero, 0.8f).SetDelay(2f).OnComplete(() => callback?.Invoke(win)));
    }

    /// <summary>A uniform pulse to <paramref name="scale"/> and back, half the duration each way.</summary>
    public static Sequence DoScale(Transform trans, float scale, float duration, int loops)
    {
        var start = trans.LocalScale;
        var seq = Tweens.Sequence().SetTarget(trans);
        seq.Append(trans.TweenScale(new Vector3(scale), duration * 0.5f).SetEase(Ease.InSine));
        seq.Append(trans.TweenScale(start, duration * 0.5f).SetEase(Ease.OutSine));
        return seq.SetLoops(loops);
    }
}
