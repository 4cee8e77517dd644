/*
 * Extends the common enemy with a hair renderer that takes over the body's material whenever the
 * skin is chosen.
 */
using Engine.Rendering;
using Pelmar;

/// <summary>The boss: a big fighter whose hair always matches its body.</summary>
public class EnemyBoss : EnemyBase
{
    public Renderer? hairs;

    public override void Init()
    {
        base.Init();
        m_EnemyType = EnemyType.EnemyBoss;
    }

    public override void InitSkin()
    {
        base.InitSkin();
        if (!HasSkins())
            return;
        if (m_SkinNum == 0)
            m_SkinNum = RandomHelper.Range(0, m_Skins.Length);
        var skin = m_Skins[m_SkinNum];
        WearSkin(skin);
        // Comes after WearSkin, because that call replaces the body material the hair has to
        // share.
        if (hairs is not null && m_MeshRenderer is not null)
            hairs.SharedMaterial = m_MeshRenderer.Material;
    }
}
