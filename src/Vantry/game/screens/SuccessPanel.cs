using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Pelmar;
using Vantry.Game;

/// <summary>
/// The win screen: pops in, credits the level's gold (saved at once), counts up the kills and the
/// gold, and offers a multiplied extra amount for a rewarded ad, picked by a swinging pointer over
/// the x4, x3, x2 and x1 bands; the plain next button may show an interstitial from the third level
/// on. Either way the game moves on to the next level. A result that comes back after the screen
/// closed changes nothing.
/// </summary>
public class SuccessPanel : AbstractAnimPanel
{
    public const float SWING_DEGREES = 38f;
    public const int GOLD_PER_KILL = 10;
    public const int GOLD_STEP = 5;
    public const float KILL_STEP_SECONDS = 0.2f;
    public const float GOLD_STEP_SECONDS = 0.1f;
    public const float POP_SECONDS = 0.5f;
    public const float REWARD_WAIT_SECONDS = 4f;
    public const string REWARD_TAG = "OnClickNextGlod";
    public const string NEXT_TAG = "OnClickNext";
    public const string REWARD_INTERFACE = "Reward0";
    public const string REWARD_PLACEMENT = "MainReward";
    public const string INTER_INTERFACE = "Inter0";
    public const string INTER_PLACEMENT = "MainInter";

    public Button? m_Next_Button;
    public Button? m_NextGlod_Button;
    public RectTransform? m_Pointer;
    /// <summary>The pointer's angular frequency, radians per second of game time.</summary>
    public float m_PointerSpeed = 2.5f;
    public Label? m_GoldText;
    public Label? m_GoldText_2;
    public Label? m_KillText;
    public RectTransform? m_ConclusionPanel;
    public RectTransform? m_WinTitle;
    public RectTransform? m_MoneyPos;

    [NonSerialized] public int m_GoldNum;
    [NonSerialized] public int m_KillNum;
    [NonSerialized] public bool isRotatePointer;
    [NonSerialized] private int m_ShownKills;
    [NonSerialized] private int m_ShownGold;
    [NonSerialized] private float m_KillCountFrom = -1f;
    [NonSerialized] private float m_GoldCountFrom = -1f;
    [NonSerialized] private int m_ShownExtra = -1;
    [NonSerialized] private bool m_Closed;
    [NonSerialized] private bool m_Rewarded;
    [NonSerialized] private bool m_MovedOn;
    [NonSerialized] private Run<bool>? m_OnRewarded;

    public int shownKills => m_ShownKills;

    public int shownGold => m_ShownGold;

    /// <summary>The multiplier bands by the pointer's angle from upright, in degrees (either side).</summary>
    public static int GetMultiplierByAngle(float degrees)
    {
        var a = MathF.Abs(degrees);
        return a < 9.8f ? 4 : a < 21.1f ? 3 : a < 31.6f ? 2 : 1;
    }

    /// <summary>The multiplier under the pointer now.</summary>
    public int GetMultiplier()
    {
        if (m_Pointer is null)
            return 1;
        var a = m_Pointer.LocalEulerAngles.Z;
        a = (a % 360f + 360f) % 360f;
        if (a > 180f)
            a = 360f - a;
        // The angle comes back from a rotation with float noise; a band edge set exactly stays on its edge.
        return GetMultiplierByAngle(MathF.Round(a, 3));
    }

    protected override void OnUIInit()
    {
        base.OnUIInit();
        m_Next_Button?.OnClick.AddListener(OnClickNext);
        m_NextGlod_Button?.OnClick.AddListener(OnClickNextGlod);
        isRotatePointer = true;
        EventSystem.S.Send(EventID.LevelWin);
    }

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        var gold = args is { Length: > 0 } && args[0] is int g ? g : 0;
        var kills = args is { Length: > 1 } && args[1] is int k ? k : 0;
        m_KillNum = kills;
        m_GoldNum = gold + kills * GOLD_PER_KILL;
        m_ShownKills = 0;
        m_ShownGold = 0;
        WriteCount(m_KillText, 0);
        WriteCount(m_GoldText, 0);
        Flatten(m_ConclusionPanel);
        Flatten(m_NextGlod_Button?.RectTransform);
        Flatten(m_Next_Button?.RectTransform);
        PlayIntro();
    }

    protected override void OnClose()
    {
        base.OnClose();
        m_Closed = true;
        isRotatePointer = false;
        Tweens.Kill(this);
    }

    protected override void Update()
    {
        StepCounts();
        if (!isRotatePointer || m_Pointer is null)
            return;
        m_Pointer.LocalEulerAngles = new Vector3(0f, 0f, SWING_DEGREES * MathF.Sin(Time.GameTime * m_PointerSpeed));
        var extra = GetMultiplier() * m_GoldNum;
        if (extra == m_ShownExtra)
            return;
        m_ShownExtra = extra;
        WriteCount(m_GoldText_2, extra);
    }

    private void PlayIntro()
    {
        var intro = Tweens.Sequence().SetTarget(this);
        PopIn(intro, 0f, m_ConclusionPanel);
        PopIn(intro, 0.3f, m_WinTitle);
        PopIn(intro, 0.6f, m_NextGlod_Button?.RectTransform);
        intro.InsertCallback(0.9f, CreditLevelGold);
        intro.InsertCallback(1.0f, () => m_KillCountFrom = Time.GameTime);
        intro.InsertCallback(1.5f, () => m_GoldCountFrom = Time.GameTime);
        PopIn(intro, 3.0f, m_Next_Button?.RectTransform);
    }

    private static void PopIn(Sequence sequence, float at, RectTransform? rect)
    {
        if (rect is not null)
            sequence.Insert(at, rect.TweenScale(Vector3.One, POP_SECONDS).SetEase(Ease.OutBack));
    }

    // The count-ups step by the clock, so a slow frame catches up instead of dropping steps.
    private void StepCounts()
    {
        var kills = DueSteps(m_KillCountFrom, KILL_STEP_SECONDS, m_KillNum);
        if (kills > m_ShownKills)
        {
            m_ShownKills = kills;
            WriteCount(m_KillText, kills);
        }
        var gold = DueSteps(m_GoldCountFrom, GOLD_STEP_SECONDS, m_GoldNum / GOLD_STEP) * GOLD_STEP;
        if (gold > m_ShownGold)
        {
            m_ShownGold = gold;
            WriteCount(m_GoldText, gold);
        }
    }

    /// <summary>Steps taken by now of a count-up that started at <paramref name="from"/> (first step at once); 0 before it starts.</summary>
    private static int DueSteps(float from, float interval, int steps)
    {
        if (from < 0f || steps <= 0)
            return 0;
        return Math.Min(steps, (int)((Time.GameTime - from) / interval + 1e-4f) + 1);
    }

    private void CreditLevelGold() => Credit(m_GoldNum, m_MoneyPos);

    private void Credit(int gold, RectTransform? from)
    {
        GameDataMgr.S.GetPlayerInfoData().AddGold(gold);
        // Saved now, so quitting on this screen keeps it.
        GameDataMgr.S.Save();
        var start = from is null ? Vector2.Zero : CanvasPoint.FromBox(from);
        EventSystem.S.Send(EventID.AddGold, gold, start);
    }

    public void OnClickNextGlod()
    {
        if (m_Closed || m_MovedOn)
            return;
        isRotatePointer = false;
        GameExtensions.PlayAd(REWARD_TAG, m_OnRewarded ??= OnRewarded, REWARD_INTERFACE, REWARD_PLACEMENT);
    }

    /// <summary>The rewarded ad's result: the extra gold, then the next level after a pause. Nothing once closed or already paid.</summary>
    public void OnRewarded(bool clicked)
    {
        if (m_Closed || m_Rewarded || m_MovedOn || !EngineObject.IsAlive(this))
            return;
        m_Rewarded = true;
        StopButtons();
        Credit(GetMultiplier() * m_GoldNum, m_NextGlod_Button?.RectTransform);
        Tweens.Sequence().SetTarget(this).InsertCallback(REWARD_WAIT_SECONDS, NextStep);
    }

    public void OnClickNext()
    {
        if (m_Closed || m_MovedOn)
            return;
        if (GameDataMgr.S.GetPlayerInfoData().GetCurrentLevel() > 1)
            GameExtensions.PlayAdInterAuto(NEXT_TAG, null, INTER_INTERFACE, INTER_PLACEMENT);
        isRotatePointer = false;
        StopButtons();
        NextStep();
    }

    private void NextStep()
    {
        if (m_Closed || m_MovedOn)
            return;
        m_MovedOn = true;
        GameDataMgr.S.GetPlayerInfoData().AddCurrentLevel();
        GamePlayManager.instance?.LoadLevelByCount();
        CloseSelfPanel();
    }

    private void StopButtons()
    {
        if (m_Next_Button is not null)
            m_Next_Button.Interactable = false;
        if (m_NextGlod_Button is not null)
            m_NextGlod_Button.Interactable = false;
    }

    private static void Flatten(RectTransform? rect)
    {
        if (rect is not null)
            rect.LocalScale = new Vector3(0f, 1f, 0f);
    }

    private static void WriteCount(Label? label, int value)
    {
        if (label is not null)
            label.Text = value.ToString();
    }
}
