using Engine.Core;

/// <summary>An empty scene component a level scene may carry.</summary>
public class SceneMgrBase : Behaviour
{
}
