/*
 * Builds the login, logout, player info and ranking panels in code. RegisterAll ties each resource
 * path to a builder; a builder makes the root object, adds the panel component, creates the
 * widgets on a card and stores them in the panel's public fields. The panels attach their click
 * handlers to those fields in OnUIInit, and skip a button that was left null without any error.
 * Card, Photo and BuildRankCell make the pieces that the builders put together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Templates of the social-network panels under "UI/Panels/Social/...". An app that offers the
/// social network registers them and its panel paths for the <see cref="SDKUI"/> ids.
/// </summary>
public static class SocialPanelTemplates
{
    /// <summary>
    /// Joined directly to the names below, so the trailing slash is needed: FOLDER + LOGIN gives
    /// "UI/Panels/Social/FBLoginPanel".
    /// </summary>
    public const string FOLDER = "UI/Panels/Social/";
    /// <summary>
    /// Each of these names is used twice, as the end of the template path and as the argument to
    /// UIBuild.PanelRoot, so a change here reaches both.
    /// </summary>
    public const string LOGIN = "FBLoginPanel";
    public const string LOGOUT = "FBLogoutPanel";
    public const string PLAYER_INFO = "FBPlayerInfoPanel";
    public const string RANK = "FBRankPanel";

    private static readonly Color CARD = new(0.16f, 0.18f, 0.24f, 1f);
    private static readonly Color BLUE = new(0.23f, 0.35f, 0.6f, 1f);
    private static readonly Color GREY = new(0.35f, 0.35f, 0.38f, 1f);

    /// <summary>
    /// Hands over the builder methods, not finished panels. The panel paths an app registers must
    /// equal these strings, or they lead to no template here.
    /// </summary>
    public static void RegisterAll()
    {
        Engine.Assets.Resources.RegisterTemplate(FOLDER + LOGIN, BuildLogin);
        Engine.Assets.Resources.RegisterTemplate(FOLDER + LOGOUT, BuildLogout);
        Engine.Assets.Resources.RegisterTemplate(FOLDER + PLAYER_INFO, BuildPlayerInfo);
        Engine.Assets.Resources.RegisterTemplate(FOLDER + RANK, BuildRank);
    }

    public static GameObject BuildLogin()
    {
        var go = UIBuild.PanelRoot(LOGIN, true);
        var panel = go.AddComponent<FBLoginPanel>();
        var card = Card(go, "Log in to see your friends' scores");
        panel.m_LoginState = UIBuild.Label("State", card.Transform, new Vector2(520f, 60f), new Vector2(0f, 0f), "", 28, Color.White);
        // OK lies across Retry and Close, since it is only 120 away from each and all are 200
        // wide. That works because FBLoginPanel shows either OK or the other two after hiding all
        // three.
        panel.m_OKButton = UIBuild.Button("OKButton", card.Transform, new Vector2(200f, 80f), new Vector2(0f, -90f), BLUE, "OK", out _);
        panel.m_RetryButton = UIBuild.Button("RetryButton", card.Transform, new Vector2(200f, 80f), new Vector2(120f, -90f), BLUE, "Retry", out _);
        panel.m_CloseButton = UIBuild.Button("CloseButton", card.Transform, new Vector2(200f, 80f), new Vector2(-120f, -90f), GREY, "Close", out _);
        return go;
    }

    public static GameObject BuildLogout()
    {
        var go = UIBuild.PanelRoot(LOGOUT, true);
        var panel = go.AddComponent<FBLogoutPanel>();
        var card = Card(go, "Log out?");
        // The two buttons are 240 apart and 200 wide, which leaves 40 between them.
        panel.m_OKButton = UIBuild.Button("OKButton", card.Transform, new Vector2(200f, 80f), new Vector2(120f, -90f), BLUE, "Log out", out _);
        panel.m_CloseButton = UIBuild.Button("CloseButton", card.Transform, new Vector2(200f, 80f), new Vector2(-120f, -90f), GREY, "Cancel", out _);
        return go;
    }

    public static GameObject BuildPlayerInfo()
    {
        var go = UIBuild.PanelRoot(PLAYER_INFO, true);
        var panel = go.AddComponent<FBPlayerInfoPanel>();
        // The title stays empty because the card's text comes from the labels below, which
        // FBPlayerInfoPanel.UpdateUI fills.
        var card = Card(go, "");
        // UpdateUI gives both views the same user; here they differ in size, 200 against 50, and
        // in place.
        panel.m_HighQualityIcon = Photo(card, "HighQualityIcon", 200, new Vector2(-150f, 30f));
        panel.m_LowQualityIcon = Photo(card, "LowQualityIcon", 50, new Vector2(-150f, -100f));
        panel.m_NameLabel = UIBuild.Label("Name", card.Transform, new Vector2(300f, 50f), new Vector2(100f, 80f), "", 32, Color.White);
        panel.m_ScoreLabel = UIBuild.Label("Score", card.Transform, new Vector2(300f, 50f), new Vector2(100f, 20f), "", 28, Color.White);
        panel.m_RankLabel = UIBuild.Label("Rank", card.Transform, new Vector2(300f, 50f), new Vector2(100f, -40f), "", 28, Color.White);
        panel.m_CloseButton = UIBuild.Button("CloseButton", card.Transform, new Vector2(200f, 70f), new Vector2(100f, -110f), GREY, "Close", out _);
        return go;
    }

    public static GameObject BuildRank()
    {
        var go = UIBuild.PanelRoot(RANK, true);
        var panel = go.AddComponent<FBRankPanel>();
        // Made here and not by Card, whose fixed height of 340 could not hold the 560 high list.
        var card = UIBuild.RoundedImage("Card", go.Transform, new Vector2(560f, 760f), Vector2.Zero, CARD);
        UIBuild.Label("Title", card.Transform, new Vector2(520f, 70f), new Vector2(0f, 330f), "Friends", 34, Color.White);
        var view = UIBuild.Image("List", card.Transform, new Vector2(520f, 560f), new Vector2(0f, 10f), new Color(0f, 0f, 0f, 0.2f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // The list's own rectangle serves as the viewport. The cast throws if the image's
        // transform is not a RectTransform.
        scroll.Viewport = (RectTransform)view.Transform;
        var list = view.GameObject.AddComponent<USimpleListView>();
        list.layout = Layout.Vertical;
        list.needMask = true;
        // The template row is parented to the card, so it does not sit among the list's own
        // children.
        list.itemPrefab = BuildRankCell(card.Transform);
        panel.m_ListView = list;
        panel.m_LoginButton = UIBuild.Button("LoginButton", card.Transform, new Vector2(220f, 70f), new Vector2(-130f, -320f), BLUE, "Log in", out _);
        panel.m_CloseButton = UIBuild.Button("CloseButton", card.Transform, new Vector2(220f, 70f), new Vector2(130f, -320f), GREY, "Close", out _);
        return go;
    }

    private static GameObject BuildRankCell(Transform parent)
    {
        var row = UIBuild.Image("RankCell", parent, new Vector2(500f, 90f), Vector2.Zero, CARD, false);
        var cell = row.GameObject.AddComponent<FBRankCell>();
        cell.m_SelfBackGround = row;
        // Across the row the offsets run from number (-200) through photo (-110) and name or crown
        // (40) to score (190).
        cell.m_RankNum = UIBuild.Label("RankNum", row.Transform, new Vector2(90f, 60f), new Vector2(-200f, 0f), "", 24, Color.White);
        cell.m_Icon = Photo(row, "Icon", 64, new Vector2(-110f, 0f));
        cell.m_NameLabel = UIBuild.Label("Name", row.Transform, new Vector2(200f, 60f), new Vector2(40f, 0f), "", 26, Color.White);
        // Placed at the same spot as the name label, because FBRankCell.SetData shows one or the
        // other.
        cell.m_RankIcon = UIBuild.Image("RankIcon", row.Transform, new Vector2(60f, 60f), new Vector2(40f, 0f), Color.White, false);
        cell.m_MaxScore = UIBuild.Label("Score", row.Transform, new Vector2(120f, 60f), new Vector2(190f, 0f), "", 26, Color.White);
        // The order of the three colours in the array is the ranking order, as SetData picks the
        // crown by index: 0 takes gold, 2 takes bronze. The widths grow by 8 each, so they are 40,
        // 48 and 56.
        var gold = new Color(1f, 0.8f, 0.2f, 1f);
        var silver = new Color(0.8f, 0.82f, 0.86f, 1f);
        var bronze = new Color(0.8f, 0.5f, 0.25f, 1f);
        // The crowns are pictures only: kept hidden, the rank icon takes their sprite.
        cell.m_CrownImage = new[] { gold, silver, bronze }
            .Select((c, i) => UIBuild.RoundedImage("Crown" + (i + 1), row.Transform, new Vector2(40f + 8f * i, 40f), Vector2.Zero, c, false))
            .ToArray();
        foreach (var crown in cell.m_CrownImage)
            crown.GameObject.SetActive(false);
        // Hidden because this object is a pattern for rows and has no player; left active, it
        // would show on the card.
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    /// <summary>
    /// Gives the three small panels the same 560 by 340 card and title. Callers parent their
    /// widgets to the returned image, so offsets are relative to the card.
    /// </summary>
    private static Image Card(GameObject root, string title)
    {
        var card = UIBuild.RoundedImage("Card", root.Transform, new Vector2(560f, 340f), Vector2.Zero, CARD);
        UIBuild.Label("Title", card.Transform, new Vector2(520f, 80f), new Vector2(0f, 110f), title, 32, Color.White);
        return card;
    }

    /// <summary>
    /// One size sets both the square rectangle and the photo dimensions on the view, which keeps
    /// the two equal.
    /// </summary>
    private static FBPhotoView Photo(Image card, string name, int size, Vector2 position)
    {
        var rect = UIBuild.Rect(name, card.Transform, new Vector2(size, size), position);
        var raw = rect.GameObject.AddComponent<RawImage>();
        var view = rect.GameObject.AddComponent<FBPhotoView>();
        view.m_Image = raw;
        view.m_PhotoWidth = size;
        view.m_PhotoHeight = size;
        return view;
    }
}
