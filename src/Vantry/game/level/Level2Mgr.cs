/// <summary>A level manager of the second level scene.</summary>
public class Level2Mgr : LevelMgrBase
{
}
