using Pelmar;

namespace Vantry.Game;

/// <summary>Third start step: registers every panel and starts daily sign-in.</summary>
public class InitModuleNode : ExecuteNode
{
    public override void OnBegin()
    {
        Log.i("ExecuteNode:{0}", nameof(InitModuleNode));
        GameMgr.S?.AddCom<UIDataModule>();
        SignSystem.S.InitSignSystem();
        isFinish = true;
    }
}
