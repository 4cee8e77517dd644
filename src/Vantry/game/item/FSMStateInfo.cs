namespace Ardmoor.Game;

/// <summary>The three callbacks of one string-keyed state; any may be missing.</summary>
public class FSMStateInfo
{
    public FSMStateEventDg? enter;
    public FSMStateEventDg? update;
    public FSMStateEventDg? exit;
}
