using Pelmar;

namespace Vantry.Tests.app;

/// <summary>The shipped first-run tutorial (guide 1) dims the level-start screen round its Start button; shots of a returning player's screens mark it done.</summary>
internal static class FirstRunGuide
{
    public const int GUIDE_ID = 1;

    /// <summary>Call inside the run, before game play starts.</summary>
    public static void MarkDone() => DataRecord.S.SetBool(GuideMgr.GetGuideKey(GUIDE_ID), true);
}
