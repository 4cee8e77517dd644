using Engine.Core;
using Engine.Rendering;

/// <summary>The black hole in the hand: its position is where shrunk objects are pulled.</summary>
public class BlackHole : Behaviour
{
    public ParticleSystem? m_BlackHole;
    public GameObject? m_RootObj;

    protected override void Start() => m_BlackHole?.Stop();

    public void BlackHoleStart()
    {
        m_RootObj?.SetActive(true);
        m_BlackHole?.Play();
    }

    public void BlackHoleClose()
    {
        m_RootObj?.SetActive(false);
        m_BlackHole?.Stop();
    }
}
