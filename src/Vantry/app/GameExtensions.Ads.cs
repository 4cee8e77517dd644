using Pelmar;

namespace Vantry.Game;

// Stand-in until the ad wrappers land; replaced by them on merge.
public static partial class GameExtensions
{
    public static void PlayAd(string tag, Run<bool>? callback, string adInterface, string placement)
    {
    }

    public static void PlayAdInterAuto(string tag, Run<bool>? callback, string adInterface, string placement)
    {
    }
}
