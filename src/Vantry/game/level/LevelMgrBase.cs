using Engine.Core;

// Stand-in until the level manager lands; replaced by it on merge.
public class LevelMgrBase : Behaviour
{
    public int LevelNum;
    public LevelType LevelType;
    public int LevelGold;
    public int LevelTime;
}
