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
        image.Transform.SetLocalX(start + wi / 2f);
        text.Transform.SetLocalX(start + wi + offset);
    }
}
