using Pelmar;

/// <summary>The framework state machine over the player; no global state.</summary>
public class PlayerCtrlStateMachine : FSMStateMachine<PlayerCtrl>
{
    public PlayerCtrlStateMachine(PlayerCtrl player) : base(player)
    {
    }
}
