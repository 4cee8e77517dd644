/// <summary>The player's states, as the level manager and hits ask for them.</summary>
public enum PlayerState
{
    FightState = 0,
    MoveState = 1,
    SuckState = 2,
    Win = 3,
    Die = 4,
}
