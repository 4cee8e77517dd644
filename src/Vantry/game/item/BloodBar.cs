/*
 * Shows one of several health bars above an enemy and keeps it turned along the camera's line of
 * sight. ShowBar picks the bar by enemy type and stores it in m_CurBloodBar, which ResetBloodBar
 * then fills; before that, ResetBloodBar only moves and turns the object. OutKillTip hides the
 * bars and shows one tip picked at random.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Pelmar;

/// <summary>An enemy's world-space health bar (ordinary or boss) and the tips shown when it is shot down.</summary>
public class BloodBar : Behaviour
{
    public Image?[] m_BloodBars = Array.Empty<Image?>();
    public Transform? m_KillTips;

    /// <summary>
    /// CloseBar leaves this set, so ResetBloodBar still updates the fill of a hidden bar.
    /// </summary>
    [NonSerialized] public Image? m_CurBloodBar;

    public void Init() => CloseBar();

    public void CloseBar()
    {
        // The parent is switched, not the fill image, so everything under that parent hides too.
        foreach (var bar in m_BloodBars)
            bar?.Transform.Parent?.GameObject.SetActive(false);
    }

    public void ShowBar(EnemyType type)
    {
        var index = type switch
        {
            EnemyType.EnemyFight or EnemyType.EnemyBoom or EnemyType.EnemyFly or EnemyType.EnemyDrone => 0,
            EnemyType.EnemyBoss => 1,
            _ => -1,
        };
        // An unknown type or an empty slot leaves the current bar as it was.
        if (index < 0 || index >= m_BloodBars.Length || m_BloodBars[index] is not { } bar)
            return;
        bar.Transform.Parent?.GameObject.SetActive(true);
        m_CurBloodBar = bar;
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.WorldCamera is null)
            canvas.WorldCamera = Camera.Main;
    }

    public void ResetBloodBar(Vector3 position, float fill)
    {
        // Written only when something changed: a moved bar makes its canvas lay out again.
        var at = position + new Vector3(0f, 0.5f, 0f);
        if (at != Transform.Position)
            Transform.Position = at;
        var camera = Camera.Main;
        if (camera is not null)
        {
            // Points from camera to bar; at almost zero length there is no direction to face, so
            // the old rotation stays.
            var forward = at - camera.Transform.Position;
            if (forward.LengthSquared() > 1e-6f)
            {
                var facing = Engine.Mathematics.Rotation.LookRotation(forward);
                if (facing != Transform.Rotation)
                    Transform.Rotation = facing;
            }
        }
        if (m_CurBloodBar is not null && m_CurBloodBar.FillAmount != fill)
            m_CurBloodBar.FillAmount = fill;
    }

    public void OutKillTip()
    {
        CloseBar();
        if (m_KillTips is null || m_KillTips.ChildCount == 0)
            return;
        m_KillTips.GetChild(RandomHelper.Range(0, m_KillTips.ChildCount)).GameObject.SetActive(true);
    }
}
