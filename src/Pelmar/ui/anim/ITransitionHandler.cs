namespace Pelmar;

/// <summary>What a transition effect reports to: the covering panel and the three finishes.</summary>
public interface ITransitionHandler
{
    AbstractPanel transitionPanel { get; }

    void OnTransitionPrepareFinish();

    void OnTransitionInFinish();

    void OnTransitionOutFinish();
}
