using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>Advances enabled animators and clip players once a frame after the updates, on game time.</summary>
internal sealed class AnimationSystem : EngineSystem
{
    private readonly List<IAnimated> m_Items = new();
    // The items of this pass, so one may be added or removed while the pass runs.
    private readonly List<IAnimated> m_Pass = new();

    public static AnimationSystem Current => Runtime.Current.GetSystem<AnimationSystem>();

    public void Add(IAnimated item)
    {
        if (!m_Items.Contains(item))
            m_Items.Add(item);
    }

    public void Remove(IAnimated item) => m_Items.Remove(item);

    public override void PostUpdate()
    {
        if (m_Items.Count == 0)
            return;
        var dt = Time.DeltaTime;
        m_Pass.AddRange(m_Items);
        foreach (var item in m_Pass)
        {
            try
            {
                item.Advance(dt);
            }
            catch (Exception e)
            {
                Logger.Exception(e, item);
            }
        }
        m_Pass.Clear();
    }
}

/// <summary>Something the animation system advances each frame.</summary>
internal interface IAnimated
{
    void Advance(float dt);
}
