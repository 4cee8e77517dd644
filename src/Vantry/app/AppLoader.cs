using Engine.Core;
using Pelmar;

namespace Vantry.Game;

/// <summary>The first scene's bootstrap: builds the application manager when it is created and goes away on its first frame.</summary>
public class AppLoader : Behaviour
{
    protected override void Awake()
    {
        var mgr = ApplicationMgr.S;
        Log.i("Init[{0}]", mgr?.GetType().Name ?? nameof(ApplicationMgr));
    }

    protected override void Start()
    {
        Destroy(GameObject);
    }
}
