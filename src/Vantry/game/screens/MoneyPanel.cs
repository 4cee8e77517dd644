using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Pelmar;
using Vantry.Game;

/// <summary>
/// The flying coins: whenever gold is gained, a burst of coins appears where it was earned, scatters
/// and flies one after another to the gold counter. It only animates; the sender of the gold event
/// has already added the gold to the saved record. Coins are pooled.
/// </summary>
public class MoneyPanel : AbstractAnimPanel
{
    public const int MIN_RATE = 10;
    public const int MAX_RATE = 100;
    public const float SCATTER_SECONDS = 0.5f;
    public const float HOME_AT = 0.6f;
    public const float HOME_SECONDS = 0.7f;

    /// <summary>Template of one coin icon (inactive child of the panel).</summary>
    public RectTransform? m_MoneyObj;
    /// <summary>Where coins fly to: the gold counter.</summary>
    public RectTransform? moneyEndPos;

    [NonSerialized] private readonly List<RectTransform> m_MoneyPool = new();
    [NonSerialized] private OnEvent? m_OnAddMoney;
    [NonSerialized] private int m_Flying;

    /// <summary>Coins on their way now.</summary>
    public int flyingCount => m_Flying;

    /// <summary>Idle coins waiting in the pool.</summary>
    public int pooledCount => m_MoneyPool.Count;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        EventSystem.S.Register(EventID.AddGold, m_OnAddMoney ??= OnAddGold);
    }

    private void OnAddGold(int key, object[] args)
    {
        if (args.Length < 2 || args[0] is not int gold || args[1] is not Vector2 start)
            return;
        AddMoney(gold, start);
    }

    /// <summary>Coins for <paramref name="gold"/> (one per 10, plus one), starting at <paramref name="start"/> in canvas units from the screen centre.</summary>
    public void AddMoney(int gold, Vector2 start)
    {
        if (gold < -9)
            return;
        var n = gold / 10;
        var launches = Tweens.Sequence().SetTarget(this);
        for (var k = 0; k <= n; k++)
        {
            var coin = TakeCoin();
            if (coin is null)
                return;
            coin.AnchoredPosition = start;
            launches.InsertCallback(LaunchTime(gold, k), () => Fly(coin));
        }
    }

    /// <summary>The launch time of coin <paramref name="k"/> of a burst for <paramref name="gold"/>.</summary>
    public static float LaunchTime(int gold, int k) => k / (float)Math.Clamp(gold / 10, MIN_RATE, MAX_RATE);

    private RectTransform? TakeCoin()
    {
        RectTransform? coin = null;
        while (m_MoneyPool.Count > 0 && coin is null)
        {
            var first = m_MoneyPool[0];
            m_MoneyPool.RemoveAt(0);
            if (EngineObject.IsAlive(first))
                coin = first;
        }
        if (coin is null)
        {
            if (m_MoneyObj is null)
                return null;
            coin = Instantiate(m_MoneyObj, Transform);
        }
        coin.GameObject.SetActive(true);
        coin.SetAsLastSibling();
        m_Flying++;
        return coin;
    }

    private void Fly(RectTransform coin)
    {
        var size = CanvasPoint.Size();
        var width = (int)size.X;
        var scatter = new Vector2(RandomHelper.Range(-width, width), RandomHelper.Range(-width, width)) / 5f;
        var flight = Tweens.Sequence().SetTarget(coin);
        flight.Append(coin.TweenAnchoredPosition(coin.AnchoredPosition + scatter, SCATTER_SECONDS).SetEase(Ease.OutQuad));
        flight.InsertCallback(HOME_AT, () =>
        {
            if (moneyEndPos is not null)
                coin.SetParent(moneyEndPos, true);
        });
        flight.Insert(HOME_AT, coin.TweenAnchoredPosition(Vector2.Zero, HOME_SECONDS).SetEase(Ease.OutQuad));
        flight.OnComplete(() => ReturnCoin(coin));
    }

    private void ReturnCoin(RectTransform coin)
    {
        m_Flying = Math.Max(0, m_Flying - 1);
        if (!EngineObject.IsAlive(coin) || !EngineObject.IsAlive(this))
            return;
        m_MoneyPool.Add(coin);
        coin.GameObject.SetActive(false);
        coin.SetParent(Transform, true);
    }
}
