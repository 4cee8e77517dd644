/// <summary>A level manager kind no scene places yet.</summary>
public class Level3Mgr : LevelMgrBase
{
}
