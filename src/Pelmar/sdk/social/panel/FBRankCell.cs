/*
 * Fills one ranking row from a player and a zero-based list index. SetData takes the row's shade,
 * number and crown from the index, and the name, photo and score from the player. Widgets that are
 * not set are skipped.
 */
using System.Globalization;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar;

/// <summary>One row of the friends ranking: the first three show a crown in place of the name.</summary>
public class FBRankCell : UListItemView
{
    public Label? m_RankNum;
    public Label? m_NameLabel;
    public Label? m_MaxScore;
    public FBPhotoView? m_Icon;
    public Image? m_SelfBackGround;
    public Color m_FirstColor = new(0.2f, 0.22f, 0.3f, 1f);
    public Color m_ScenedColor = new(0.16f, 0.18f, 0.24f, 1f);
    public Image? m_RankIcon;
    public Image[] m_CrownImage = Array.Empty<Image>();

    public void SetData(FacebookUserInfo data, int index)
    {
        if (m_SelfBackGround is not null)
            m_SelfBackGround.Color = index % 2 == 0 ? m_FirstColor : m_ScenedColor;
        // The length check keeps a short crown array in range: with two crowns, index 2 shows its
        // name like an ordinary row.
        var crowned = index < 3 && index < m_CrownImage.Length;
        if (crowned && m_RankIcon is not null)
            m_RankIcon.Sprite = m_CrownImage[index].Sprite;
        // Both are set on each call, so a cell given another index does not keep the wrong one
        // visible.
        m_NameLabel?.GameObject.SetActive(!crowned);
        m_RankIcon?.GameObject.SetActive(crowned);
        if (m_RankNum is not null)
            m_RankNum.Text = "No." + (index + 1).ToString(CultureInfo.InvariantCulture);
        if (m_NameLabel is not null)
            m_NameLabel.Text = data.userName;
        if (m_Icon is not null)
            m_Icon.userBase = data;
        if (m_MaxScore is not null)
            m_MaxScore.Text = data.gameSocre.ToString(CultureInfo.InvariantCulture);
    }
}
