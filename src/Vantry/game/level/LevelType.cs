// Stand-in until the level manager lands; replaced by it on merge.
public enum LevelType
{
    Nomal = 0,
    Boss = 1,
    Gold = 2,
}
