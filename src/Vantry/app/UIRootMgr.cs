using Engine.Core;
using Pelmar;

namespace Vantry.Game;

/// <summary>Placed on the first scene's UI root: keeps that object, and so every panel, across scene loads.</summary>
public class UIRootMgr : TMonoSingleton<UIRootMgr>
{
    public Transform? m_PanelRoot;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
    }
}
