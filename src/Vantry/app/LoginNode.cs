using Pelmar;

namespace Vantry.Game;

/// <summary>Last start step: only logs, at its first per-frame call.</summary>
public class LoginNode : ExecuteNode
{
    public override void OnExecute()
    {
        Log.i("ExecuteNode:{0}", nameof(LoginNode));
        isFinish = true;
    }
}
