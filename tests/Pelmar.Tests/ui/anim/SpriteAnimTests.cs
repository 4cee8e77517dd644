/*
 * Plays three solid-colour images through SpriteAnim and identifies the visible frame by reading a
 * pixel of the renderer's texture. The images are written as content before the component is
 * activated, because it loads its sprites by name.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Pelmar.Tests.Res;

namespace Pelmar.Tests.UI;

public class SpriteAnimTests
{
    [Fact]
    public void Three_frames_show_the_second_first_then_the_third_and_the_first_one_per_duration()
    {
        using var res = ResHost.Started();
        var colours = new[] { Color.Red, Color.Green, Color.Blue };
        for (var i = 0; i < colours.Length; i++)
            res.WriteContent($"Frames/f{i + 1}.png", Texture2D.Solid(2, 2, colours[i]).EncodeToPNG());
        var go = new GameObject("anim");
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<SpriteAnim>();
        anim.m_Duration = 0.5f;
        anim.m_SpritesNames = new List<string> { "Resources/Frames/f1", "Resources/Frames/f2", "Resources/Frames/f3" };
        go.SetActive(true);

        // Read in the middle of each frame's half second, clear of the timer's own step.
        var shown = new List<int>();
        for (var k = 0; k < 4; k++)
        {
            var p = renderer.Texture!.GetPixel(0, 0);
            shown.Add(p.R > 128 ? 1 : p.G > 128 ? 2 : 3);
            // Readings fall at 0, 0.75, 1.25 and 1.75 seconds; with changes at 0.5, 1.0 and 1.5
            // they see frames 2, 3, 1 and 2.
            res.Host.RunSeconds(k == 0 ? 0.75f : 0.5f);
        }

        Assert.Equal(new[] { 2, 3, 1, 2 }, shown);
    }
}
