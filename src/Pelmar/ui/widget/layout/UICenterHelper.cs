using System.Numerics;
using Engine.UI;

namespace Pelmar;

/// <summary>Centres an image and a text beside it around x = 0.</summary>
public static class UICenterHelper
{
    public static void CenterImageWithText(Image? image, Label? text, float offset)
    {
        if (image == null || text == null)
            return;
        var wi = image.PreferredWidth;
        var wt = text.PreferredWidth;
        var start = -(wi + wt + offset) / 2f;
        SetX(image.Transform, start + wi / 2f);
        SetX(text.Transform, start + wi + offset);
    }

    private static void SetX(Engine.Core.Transform t, float x)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
