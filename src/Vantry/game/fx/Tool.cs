/*
 * Writes float properties on materials, at once or as a timed blink; the blink's delayed writes
 * run as tween callbacks through SetMaterial, so they share its null check.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Tweening;

/// <summary>Material helpers: set a float property, or make it blink on and off for half a second.</summary>
public class Tool : Behaviour
{
    public static void SetMaterial(Material? material, string floatName, float value)
    {
        if (material is null)
        {
            Logger.Error("Material Is Null");
            return;
        }
        material.SetFloat(floatName, value);
    }

    public static void FlashEffect(Material? material, string floatName)
    {
        SetMaterial(material, floatName, 1f);
        if (material is null)
            return;
        var sequence = Tweens.Sequence().SetTarget(material);
        // After the immediate 1, these land at 0.1, 0.2, 0.3 and 0.4 s; OnComplete writes the
        // final 0 at 0.5 s.
        var values = new[] { 0f, 1f, 0f, 1f };
        for (var i = 0; i < values.Length; i++)
        {
            // A copy per pass: callbacks capturing i would read 4, past the array's end.
            var value = values[i];
            sequence.AppendInterval(0.1f).AppendCallback(() => SetMaterial(material, floatName, value));
        }
        sequence.AppendInterval(0.1f);
        sequence.OnComplete(() => SetMaterial(material, floatName, 0f));
    }
}
