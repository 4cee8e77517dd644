/*
 * Builds the ad card's UI in code and steps it through one showing, reporting back to the
 * FullScreenAd that opened it. Open wires the whole card and publishes it as Current; Update then
 * adds up time and plays the scripted modes. Player clicks and scripted actions go through the
 * same OnBodyClick and Close, so the ad gets the same callbacks from both. The flags m_Clicked,
 * m_Watched and m_Closed only ever go from false to true, which limits each callback to one call
 * per card.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Outside.Ads;

/// <summary>
/// The full-screen card of a shown ad on the engine's top-most overlay: a dark screen with "Ad", a
/// countdown of the seconds left and a close button. The countdown runs on unscaled time; when it
/// reaches zero the ad counts as watched. A click on the card is an ad click; the close button ends
/// the ad whenever the player clicks it. Scripted modes act by themselves.
/// </summary>
public sealed class AdCard : Behaviour
{
    private const float CLOSE_SIZE = 88f;
    private const float EARLY_CLOSE_SECONDS = 1f;

    private FullScreenAd? m_Ad;
    private AdScriptMode m_Mode;
    private float m_WatchSeconds;
    private float m_Elapsed;
    private bool m_Watched;
    private bool m_Clicked;
    private bool m_Closed;
    private Label? m_Countdown;
    private RectTransform? m_CloseButton;

    /// <summary>The card on screen, or null.</summary>
    public static AdCard? Current { get; private set; }

    public bool IsWatched => m_Watched;

    /// <summary>The close button's centre in screen pixels (from the lower left).</summary>
    public Vector2 CloseButtonCenter
    {
        get
        {
            if (m_CloseButton is null)
                return Vector2.Zero;
            // Corners 0 and 2 are diagonally opposite, so their average is the centre.
            var corners = m_CloseButton.GetWorldCorners();
            return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        }
    }

    public string CountdownText => m_Countdown?.Text ?? "";

    internal static AdCard Open(FullScreenAd ad, AdScriptMode mode, float watchSeconds)
    {
        var root = Stretched("[AdCard]", UIOverlay.Root);
        var background = root.GameObject.AddComponent<Image>();
        background.Color = new Color(0.04f, 0.04f, 0.06f, 0.94f);
        var card = root.GameObject.AddComponent<AdCard>();
        card.m_Ad = ad;
        card.m_Mode = mode;
        card.m_WatchSeconds = watchSeconds;
        root.GameObject.AddComponent<Button>().OnClick.AddListener(card.OnBodyClick);
        AddLabel("Title", root, "Ad", 72, new Vector2(0, 60));
        card.m_Countdown = AddLabel("Countdown", root, "", 40, new Vector2(0, -40));
        card.m_CloseButton = AddCloseButton(root, card.OnCloseClick);
        // Fills the empty label now, so the starting number is there before the first Update.
        card.RefreshCountdown();
        Current = card;
        return card;
    }

    protected override void Update()
    {
        if (m_Closed)
            return;
        m_Elapsed += Time.UnscaledDeltaTime;
        if (m_Mode == AdScriptMode.Click && !m_Clicked)
            OnBodyClick();
        // Takes the smaller of one second and half the watch time: 5 seconds gives 1, 1 second
        // gives 0.5. Testing this before the watched check, and returning, keeps this mode from
        // earning the reward even when the watch time is 0.
        if (m_Mode == AdScriptMode.ClosedEarly && m_Elapsed >= Math.Min(EARLY_CLOSE_SECONDS, m_WatchSeconds * 0.5f))
        {
            Close();
            return;
        }
        if (!m_Watched && m_Elapsed >= m_WatchSeconds)
        {
            m_Watched = true;
            m_Ad?.OnCardWatched();
        }
        // Runs after m_Watched is set, so the closing text replaces the number in the same frame.
        RefreshCountdown();
        if (m_Watched && m_Mode is AdScriptMode.Rewarded or AdScriptMode.Click)
            Close();
    }

    protected override void OnDestroy()
    {
        // Leaves Current alone if another card has taken it since.
        if (Current == this)
            Current = null;
    }

    private void RefreshCountdown()
    {
        if (m_Countdown is null)
            return;
        // Rounds up, so 0.8 seconds left still reads 1 and 0 means the time has run out.
        var left = (int)MathF.Ceiling(Math.Max(0f, m_WatchSeconds - m_Elapsed));
        m_Countdown.Text = m_Watched ? "Thanks for watching" : left.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnBodyClick()
    {
        if (m_Closed || m_Clicked)
            return;
        m_Clicked = true;
        m_Ad?.OnCardClicked();
    }

    private void OnCloseClick() => Close();

    private void Close()
    {
        if (m_Closed)
            return;
        // Set before anything else, so a repeated call, a later click or another Update does
        // nothing. The ad is told last, when Current no longer points to this card.
        m_Closed = true;
        if (Current == this)
            Current = null;
        Destroy(GameObject);
        m_Ad?.OnCardClosed();
    }

    private static RectTransform AddCloseButton(RectTransform parent, Action onClick)
    {
        var rect = (RectTransform)new GameObject("Close", typeof(RectTransform)) { Layer = 5 }.Transform;
        rect.SetParent(parent, false);
        // Anchors and pivot share the top-right corner, so the negative offset below moves the
        // button inwards from that corner.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(CLOSE_SIZE, CLOSE_SIZE);
        rect.AnchoredPosition = new Vector2(-20f, -20f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = new Color(0.85f, 0.85f, 0.85f, 1f);
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        var label = AddLabel("Text", rect, "X", 48, Vector2.Zero);
        label.Color = new Color(0.1f, 0.1f, 0.1f, 1f);
        label.RaycastTarget = false;
        return rect;
    }

    private static Label AddLabel(string name, RectTransform parent, string text, int size, Vector2 position)
    {
        var rect = Stretched(name, parent);
        // Replaces the stretched anchors with a single centre point, which makes SizeDelta the
        // label's actual size; font size 40 gives a height of 64.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(480f, size * 1.6f);
        rect.AnchoredPosition = position;
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        // Lets clicks on the text reach the button behind it.
        label.RaycastTarget = false;
        return label;
    }

    private static RectTransform Stretched(string name, Transform parent)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)) { Layer = 5 }.Transform;
        rect.SetParent(parent, false);
        // With anchors on opposite corners, a zero SizeDelta makes the rect exactly fill its
        // parent.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }
}
