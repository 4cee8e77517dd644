/// <summary>A level manager of the first level scene.</summary>
public class Level1Mgr : LevelMgrBase
{
}
