using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Pelmar;
using Vantry.Game;

/// <summary>
/// The level-start screen: a row of level markers (passed, current, ahead, ending in a gold marker),
/// the two map pictures, a Start button that closes the screen and starts the level, and a Shop
/// button that only floats a note and reports the click.
/// </summary>
public class TipStartPanel : AbstractAnimPanel
{
    public const string SHOP_CLICK_EVENT = "c_shop_click";
    public const float SHOP_TEXT_RISE = 160f;

    /// <summary>Template of one level marker (inactive), carrying <see cref="TipStartPanelPointer"/>.</summary>
    public TipStartPanelPointer? m_Pointer;
    /// <summary>The row the markers are placed in.</summary>
    public Transform? m_Father;
    public Button? m_StartButton;
    public Button? m_ShopButton;
    public Image?[] m_MapImg = new Image?[2];
    public Sprite?[] m_MapSprites = new Sprite?[2];
    /// <summary>The floating note the Shop button shows (inactive template).</summary>
    public RectTransform? m_ShopText;
    public Image? m_TipImg;

    /// <summary>Run when Start is pressed; given by the opener.</summary>
    [NonSerialized] public Action? StartButtonCallback;

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        StartButtonCallback = args is { Length: > 1 } ? AsAction(args[1]) : null;
        if (args is { Length: > 0 } && args[0] is IReadOnlyList<LevelMgrBase> { Count: > 0 } levels)
            PlaceMarkers(levels);
        m_StartButton?.OnClick.AddListener(OnClickStartButton);
        m_ShopButton?.OnClick.AddListener(OnClickShopButton);
        ShowMaps();
        BlinkTip();
    }

    private static Action? AsAction(object? callback) => callback switch
    {
        Action action => action,
        Run run => () => run(),
        _ => null,
    };

    private void PlaceMarkers(IReadOnlyList<LevelMgrBase> levels)
    {
        if (m_Pointer is null || m_Father is null)
            return;
        foreach (var level in levels)
        {
            var marker = Instantiate(m_Pointer, m_Father);
            marker.Init(level);
            marker.GameObject.SetActive(true);
        }
        var end = Instantiate(m_Pointer, m_Father);
        end.Init(levels[^1].LevelNum + 1, LevelType.Gold);
        end.GameObject.SetActive(true);
    }

    private void ShowMaps()
    {
        var first = GamePlayManager.instance is null || GamePlayManager.instance.m_GameScenes == GameScenes.Level_1;
        SetMap(0, first ? 0 : 1);
        SetMap(1, first ? 1 : 0);
    }

    private void SetMap(int image, int sprite)
    {
        if (m_MapImg.Length > image && m_MapImg[image] is { } target && m_MapSprites.Length > sprite)
            target.Sprite = m_MapSprites[sprite];
    }

    private void BlinkTip()
    {
        if (m_TipImg is null)
            return;
        Tweens.Sequence().SetTarget(this).SetLoops(-1, LoopType.Restart)
            .Append(m_TipImg.TweenColor(new Color(1f, 1f, 1f, 0f), 1f))
            .Append(m_TipImg.TweenColor(Color.White, 1f));
    }

    public void OnClickStartButton()
    {
        CloseSelfPanel();
        StartButtonCallback?.Invoke();
    }

    public void OnClickShopButton()
    {
        FloatShopText();
        GameReport.Send(SHOP_CLICK_EVENT, new Dictionary<string, object> { ["item_id"] = GameDataMgr.S.GetPlayerInfoData().GetCurrentLevel() + 1 });
    }

    private void FloatShopText()
    {
        if (m_ShopText is null || m_ShopText.Parent is not { } parent)
            return;
        var note = Instantiate(m_ShopText, parent);
        note.GameObject.SetActive(true);
        note.AnchoredPosition = Vector2.Zero;
        Tweens.Sequence().SetTarget(note)
            .Append(note.TweenAnchoredPositionY(SHOP_TEXT_RISE, 1f).SetEase(Ease.OutQuad))
            .AppendCallback(() => Destroy(note.GameObject));
    }
}
