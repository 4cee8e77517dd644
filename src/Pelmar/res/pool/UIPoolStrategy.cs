using Engine.Core;

namespace Pelmar;

/// <summary>Hides cached UI instances by the UI manager's hidden layer, shows handed-out ones on the visible layer.</summary>
public sealed class UIPoolStrategy : TSingleton<UIPoolStrategy>, IGameObjectPoolStrategy
{
    public void ProcessContainer(GameObject container) => UITools.SetGameObjectLayer(container, LayerDefine.LAYER_HIDE_UI);

    public void OnAllocate(GameObject instance) => UITools.SetGameObjectLayer(instance, LayerDefine.LAYER_UI);

    public void OnRecycle(GameObject instance) => UITools.SetGameObjectLayer(instance, LayerDefine.LAYER_HIDE_UI);
}
