/// <summary>A level's kind, shown by the level-start screen's markers.</summary>
public enum LevelType
{
    Nomal = 0,
    Boss = 1,
    Gold = 2,
}
