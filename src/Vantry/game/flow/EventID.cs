/// <summary>The game's keys on the global event bus.</summary>
public enum EventID
{
    OnLevelComplete = 30001,
    OnSpecialLevelComplete = 30002,
    OnGoodChoice = 30003,
    OnMultiCoinByAD = 30004,
    OnUpgradePolice = 30005,
    OnTaskValueChange = 30006,
    OnTaskComplete = 30007,
    OnAddMoney = 30008,
    CloseFadePanel = 30009,

    /// <summary>[int seconds left, bool countdown shown] when a level starts; [int seconds left] each second; [0, false] on a win.</summary>
    ReduceTime = 30010,
    IncreaseProgress = 30011,
    ChangeGameState = 30012,

    /// <summary>[int hit points left] when the player takes a hit.</summary>
    Injured = 30013,
    ProgressAdd = 30014,
    LoadSceneCompleted = 30015,

    /// <summary>[PlayerState] when the player's fight or move state is entered.</summary>
    PlayerStateChange = 30016,
    EnemyClear = 30017,

    /// <summary>No arguments; sent by the win screen and by the level manager when the countdown runs out.</summary>
    LevelWin = 30018,

    /// <summary>No arguments; sent by the failure screen.</summary>
    LevelFailed = 30019,

    /// <summary>No arguments; the player has arrived at a stop and faces it.</summary>
    ReachTargetPoint = 30020,

    /// <summary>[EnemyState the object now holds, the object] when an enemy or item state is entered.</summary>
    EnemyStateChange = 30021,

    /// <summary>[int gold, 2D vector where the coins start].</summary>
    AddGold = 30022,

    /// <summary>No arguments; the level is set up.</summary>
    GameStart = 30023,

    /// <summary>[bool left arrow, bool shown].</summary>
    ShowWaning = 30024,

    /// <summary>[3D vector] each frame while a target is highlighted; [the vector, false] when the highlight ends.</summary>
    ShowTargetArrow = 30025,
}
