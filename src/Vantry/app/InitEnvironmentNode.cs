using Pelmar;

namespace Vantry.Game;

/// <summary>First start step: the resource manager, the application settings and a fresh random seed.</summary>
public class InitEnvironmentNode : ExecuteNode
{
    public override void OnBegin()
    {
        Log.i("ExecuteNode:{0}", nameof(InitEnvironmentNode));
        ResMgr.S?.InitResMgr();
        AppConfig.S?.InitAppConfig();
        RandomHelper.seed = unchecked((int)DateTime.Now.Ticks);
        isFinish = true;
    }
}
