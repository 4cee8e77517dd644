/// <summary>The level scenes; a value's name is the name of the scene loaded for it. Only Level_1 and Level_2 are loaded.</summary>
public enum GameScenes
{
    Level1 = 0,
    Level2 = 1,
    Level3 = 2,
    Level_1 = 3,
    Level_2 = 4,
    Level_3 = 5,
    Level_4 = 6,
}
