/*
 * Loads a reveal template, places it under the handler's panel and plays its fades as the two
 * halves of a transition. The handler must be set before PrepareTransition, since the load result
 * is reported to it. Every later step goes through m_Effect: when it is null, the in and out steps
 * report their finish at once. OnTransitionDestroy gives the loader back.
 */
using Engine.Core;

namespace Pelmar;

/// <summary>
/// A transition effect made of the radial reveal template "SwitchAnimShaderAnim", loaded under the
/// transition panel. When the template cannot be loaded the transition goes on without the effect.
/// </summary>
public class FadeInOutAction : ITransitionAction
{
    public const string EFFECT_RES = "SwitchAnimShaderAnim";
    private const string LOADER_NAME = "FadeInOutAnim";

    private ITransitionHandler? m_Handler;
    private ResLoader? m_ResLoader;
    private SwitchAnimShaderEffect? m_Effect;

    public ITransitionHandler? transitionHandler
    {
        get => m_Handler;
        set => m_Handler = value;
    }

    public bool transitionSameTime => false;

    public void PrepareTransition()
    {
        // A loader kept from an earlier preparation is emptied and used again, so its old
        // resources do not pile up.
        if (m_ResLoader is null)
            m_ResLoader = ResLoader.Allocate(LOADER_NAME);
        else
            m_ResLoader.ReleaseAllRes();
        // A refused request is handled as a failed load, so the handler still gets its prepare
        // finish and the transition does not stall here.
        if (!m_ResLoader.Add2Load(EFFECT_RES, OnEffectLoaded, true))
        {
            OnEffectLoaded(false, null);
            return;
        }
        m_ResLoader.LoadAsync();
    }

    public void TransitionIn(AbstractPanel? panel)
    {
        // The callback reads m_Handler when the fade ends, so a handler changed or cleared
        // meanwhile is respected.
        if (m_Effect != null)
            m_Effect.FadeIn(() => m_Handler?.OnTransitionInFinish());
        else
            m_Handler?.OnTransitionInFinish();
    }

    public void TransitionOut(AbstractPanel? panel)
    {
        if (m_Effect != null)
            m_Effect.FadeOut(() => m_Handler?.OnTransitionOutFinish());
        else
            m_Handler?.OnTransitionOutFinish();
    }

    public void OnTransitionDestroy()
    {
        // The field is cleared before recycling, so a second call does nothing and a later
        // PrepareTransition allocates a new loader.
        var loader = m_ResLoader;
        m_ResLoader = null;
        loader?.Recycle2Cache();
    }

    public void OnNextPanelReady()
    {
    }

    private void OnEffectLoaded(bool ok, IRes? res)
    {
        var handler = m_Handler;
        if (handler is null)
            return;
        if (ok && res?.asset is GameObject template)
        {
            var go = EngineObject.Instantiate(template, handler.transitionPanel.Transform, false);
            UIHelper.AttachUI(go, handler.transitionPanel.Transform);
            m_Effect = go.GetComponent<SwitchAnimShaderEffect>();
        }
        else
        {
            Log.e("Failed to load the transition effect:{0}", EFFECT_RES);
        }
        // Reached after success and failure alike, and only after m_Effect is set, because the
        // handler may call TransitionIn from inside this call.
        handler.OnTransitionPrepareFinish();
    }
}
