using System.Globalization;
using Engine.Mathematics;
using Pelmar;

namespace Vantry.Game;

// Values, random choice, sharing and the app's do-nothing hooks.
public static partial class GameExtensions
{
    public const string SHARE_TITLE = "Let's play!";
    public const string SHARE_MESSAGE = "Such a Funny Game!";
    public const string STORE_DETAILS_PATH = "/store/apps/details";
    public const string APP_PACKAGE_ID = "puzzle.orbit.arena";

    /// <summary>The store's web host of the app page; a setting.</summary>
    public static string storeHost { get; set; } = "https://play.google.com";

    public static Color HexToColor(string hex, bool alpha) => CustomExtensions.HexToColor(hex, alpha);

    public static bool IsAfNonOrganic() => CustomExtensions.IsAfNonOrganic();

    /// <summary>Does nothing in the app.</summary>
    public static void DoBuzz()
    {
    }

    public static void RateGame()
    {
    }

    /// <summary>
    /// An index drawn by weight: with fewer than two weights the fallback; -1 when the weights sum to 0 or less.
    /// </summary>
    public static int RandomByWeight(List<int> weights, int fallbackIndex)
    {
        var sums = new List<int>(weights);
        if (sums.Count < 2)
            return fallbackIndex;
        for (var i = 1; i < sums.Count; i++)
            sums[i] += sums[i - 1];
        if (sums[^1] <= 0)
            return -1;
        var r = RandomHelper.Range(0, sums[^1]);
        return IndexOfDraw(sums, r);
    }

    /// <summary>The index of a draw against running sums.</summary>
    internal static int IndexOfDraw(List<int> sums, int r)
    {
        if (r < sums[0])
            return 0;
        for (var i = 0; i < sums.Count - 1; i++)
        {
            if (sums[i] <= r && r < sums[i + 1])
                return i + 1;
        }
        return -1;
    }

    /// <summary>True when the first argument's text is that whole number.</summary>
    public static bool IsSameEntity(int entityID, object[]? args) =>
        args is { Length: > 0 } && int.Parse(args[0]?.ToString() ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture) == entityID;

    /// <summary>Reports the share and offers the app's store page through the social facade.</summary>
    public static void ShareGame()
    {
        DataAnalysisMgr.S?.CustomEvent(Define.EVT_SHARE, null);
        SocialMgr.S.ShareTextWithURL(SHARE_TITLE, SHARE_MESSAGE, StoreLink());
    }

    public static string StoreLink() => storeHost.TrimEnd('/') + STORE_DETAILS_PATH + "?id=" + APP_PACKAGE_ID;
}
