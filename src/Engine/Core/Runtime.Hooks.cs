/*
 * Adapters that each wrap one engine call, so that a single walk can serve many hooks. Frame
 * passes the system calls to ForEachSystem and the behaviour hooks to the ForEach of the matching
 * BehaviourList; the pause, focus and quit hooks all walk the application event list.
 */
namespace Engine.Core;

// The frame loop's calls into behaviours and systems. Each is a struct, so the generic walks
// call the hook directly: no delegate, no closure, nothing allocated per frame.
public sealed partial class Runtime
{
    /// <summary>
    /// ForEachSystem guards each Run separately, so a system that throws is logged and the rest
    /// still run.
    /// </summary>
    private interface ISystemCall
    {
        void Run(EngineSystem s);
    }

    private readonly struct EarlyUpdateCall : ISystemCall
    {
        public void Run(EngineSystem s) => s.EarlyUpdate();
    }

    private readonly struct PostUpdateCall : ISystemCall
    {
        public void Run(EngineSystem s) => s.PostUpdate();
    }

    private readonly struct PreDrawCall : ISystemCall
    {
        public void Run(EngineSystem s) => s.PreDraw();
    }

    private readonly struct EndOfFrameCall : ISystemCall
    {
        public void Run(EngineSystem s) => s.EndOfFrame();
    }

    /// <summary>
    /// Runs once per fixed step, so from zero to 16 times in a frame.
    /// </summary>
    private readonly struct FixedUpdateHook : BehaviourList.IHook
    {
        public void Run(Behaviour b) => b.InvokeFixedUpdate();
    }

    private readonly struct UpdateHook : BehaviourList.IHook
    {
        public void Run(Behaviour b) => b.InvokeUpdate();
    }

    private readonly struct LateUpdateHook : BehaviourList.IHook
    {
        public void Run(Behaviour b) => b.InvokeLateUpdate();
    }

    private readonly struct GuiHook : BehaviourList.IHook
    {
        public void Run(Behaviour b) => b.InvokeOnGUI();
    }

    /// <summary>
    /// Carries the new state as a field, so it must be built with new; default would report false.
    /// </summary>
    private readonly struct PauseHook(bool paused) : BehaviourList.IHook
    {
        public void Run(Behaviour b) => b.InvokeOnApplicationPause(paused);
    }

    private readonly struct FocusHook(bool focused) : BehaviourList.IHook
    {
        public void Run(Behaviour b) => b.InvokeOnApplicationFocus(focused);
    }

    /// <summary>
    /// Quit runs this before the Quitting event and Shutdown, while the scene objects still exist.
    /// </summary>
    private readonly struct QuitHook : BehaviourList.IHook
    {
        public void Run(Behaviour b) => b.InvokeOnApplicationQuit();
    }
}
