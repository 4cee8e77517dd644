using Engine.Rendering;

namespace Engine.Core;

/// <summary>
/// A per-run engine service (physics, tweens, drawing of canvases, audio, web requests) that the
/// frame loop calls at fixed points. Get one with <see cref="Runtime.GetSystem{T}"/>; it is made on
/// first use and called, in that order among systems, until the run ends.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Order among systems when drawing; lower draws first (3D at 0, canvases at 100, overlay at 1000).</summary>
    public virtual int DrawOrder => 0;

    /// <summary>After time and input, before the pending starts.</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>Once per fixed step, after the behaviours' FixedUpdate.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>
    /// After the fixed steps of a frame (also when there were none), before the updates;
    /// <paramref name="blend"/> is how far game time has gone from the last step toward the next (0 to 1).
    /// </summary>
    public virtual void AfterFixedSteps(float blend) { }

    /// <summary>After the updates and routines (tweens run here).</summary>
    public virtual void PostUpdate() { }

    /// <summary>After the late updates, before drawing.</summary>
    public virtual void PreDraw() { }

    /// <summary>Draws this system's part of the frame.</summary>
    public virtual void Draw(IRenderer renderer) { }

    /// <summary>After the GUI pass and end-of-frame routines, before deferred destroys.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>When the run ends.</summary>
    public virtual void Shutdown() { }
}
