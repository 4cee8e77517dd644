namespace Pelmar;

/// <summary>
/// The effect of a transition: prepared, played in over the panel being left and out over the next
/// one, each reporting its finish to the handler; <see cref="transitionSameTime"/> plays both once
/// the next panel is open.
/// </summary>
public interface ITransitionAction
{
    ITransitionHandler? transitionHandler { get; set; }

    bool transitionSameTime { get; }

    void PrepareTransition();

    void TransitionIn(AbstractPanel? panel);

    void TransitionOut(AbstractPanel? panel);

    void OnTransitionDestroy();

    void OnNextPanelReady();
}
