using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Pelmar;

/// <summary>Opens and closes a fan of child buttons: the last children move out one after another along a direction.</summary>
internal static class PopupFan
{
    /// <summary>Moves the last <paramref name="count"/> children out along <paramref name="direction"/> and hides the rest; returns the last tween's duration.</summary>
    public static float Pop(Transform root, Vector3 direction, float start, int count, float speed)
    {
        var running = new Vector3(direction.X * start, direction.Y * start, 0f);
        var duration = 0f;
        var used = 0;
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            if (used >= count)
            {
                child.GameObject.SetActive(false);
                continue;
            }
            used++;
            child.KillTweens();
            var size = child is RectTransform rect ? rect.Rect.Size : Vector2.Zero;
            running += new Vector3(size.X * direction.X, size.Y * direction.Y, 0f);
            duration = Duration(child, running, speed);
            child.TweenLocalPosition(running, duration);
            child.GameObject.SetActive(true);
        }
        return duration;
    }

    /// <summary>Moves the last <paramref name="count"/> children back to the root, hiding each as it arrives, and hides the rest at once; returns the last duration.</summary>
    public static float Pull(Transform root, int count, float speed)
    {
        var duration = 0f;
        var used = 0;
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            child.KillTweens();
            if (used >= count)
            {
                child.GameObject.SetActive(false);
                continue;
            }
            used++;
            duration = Duration(child, Vector3.Zero, speed);
            var go = child.GameObject;
            child.TweenLocalPosition(Vector3.Zero, duration).OnComplete(() => go.SetActive(false));
        }
        return duration;
    }

    public static float Duration(Transform t, Vector3 to, float speed) =>
        speed > 0f ? Vector3.Distance(t.LocalPosition, to) / speed : 0f;

    public static void TurnArrow(Image? arrow, float angle, float duration)
    {
        if (arrow == null)
            return;
        arrow.Transform.KillTweens();
        arrow.Transform.TweenLocalRotation(new Vector3(0f, 0f, angle), duration);
    }

    /// <summary>Sets the text of the child named "Text" under <paramref name="parent"/>.</summary>
    public static void SetText(Transform? parent, string? text)
    {
        var label = UIFinder.Find<Label>(parent, "Text");
        if (label != null)
            label.Text = text ?? "";
    }
}
