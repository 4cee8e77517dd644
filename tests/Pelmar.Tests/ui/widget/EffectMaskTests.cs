/*
 * Checks that EffectMask passes its rectangle, measured in the root's units, to the material of a
 * particle system parented under it, by laying out one mask and comparing its bounds with the
 * shader values.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar.Tests.UI.Widget;

public class EffectMaskTests
{
    [Fact]
    public void The_effect_mask_hands_its_rectangle_to_the_particles_below_it()
    {
        using var ui = new UIHost();
        var root = ui.Root;
        var go = new GameObject("masked", typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(root.panelRoot, false);
        rect.SizeDelta = new Vector2(200, 100);
        rect.AnchoredPosition = new Vector2(50, 0);
        var mask = go.AddComponent<EffectMask>();
        var particles = new GameObject("sparks").AddComponent<ParticleSystem>();
        particles.Transform.SetParent(rect, false);
        // The particles are parented after the mask was added, so the values are read once frames
        // have run.
        ui.Host.RunFrames(2);
        Assert.Equal(200f, mask.maxX - mask.minX, 2);
        Assert.Equal(100f, mask.maxY - mask.minY, 2);
        var material = particles.GetComponent<ParticleSystemRenderer>()!.Material;
        Assert.Equal(mask.minX / 100f, material.GetFloat("_MinX"), 3);
        Assert.Equal(mask.maxY / 100f, material.GetFloat("_MaxY"), 3);
        // Centre 50 minus half of the width 200 gives -50, so _MinX is expected at -0.5.
        Assert.Equal(-50f, mask.minX, 1);
    }
}
