/*
 * Opening registers the event handlers, paints the saved gold and level, and starts two endless
 * arrow animations. After that, events only set targets and visibility, while Update moves the
 * gold counter towards its target and runs down the guide's hold time. The saved player data is
 * the source for gold and level; the panel keeps its own copies just for display. Closing removes
 * the handlers, guarded by a flag so that registering and removing stay paired.
 */
using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Pelmar;
using Vantry.Game;

/// <summary>
/// The head-up display of play, open for the whole run: the level number, a gold counter that
/// counts up towards the saved gold, the countdown of timed levels, the hold guide of the first two
/// levels, two warning arrows for enemies off the screen and a target arrow over a highlighted object.
/// It follows the level through game events.
/// </summary>
public class MainGamePanel : AbstractAnimPanel
{
    /// <summary>
    /// Counted over separate presses, not as one unbroken hold.
    /// </summary>
    public const float GUIDE_HOLD_SECONDS = 10f;
    public const float WARNING_SWING = 50f;
    public const float TARGET_OPEN = 180f;
    public const float TARGET_CLOSE = 100f;

    public Label? m_levelText;
    public Label? m_Gold_Text;
    public Button? m_Setting_Button;
    /// <summary>Counter steps per second.</summary>
    public float m_GoldSpeed = 50f;
    public RectTransform? m_Timmer;
    public Label? m_TimmerText;
    public RectTransform? m_GuidImg;
    /// <summary>[0] the left arrow, [1] the right arrow.</summary>
    public RectTransform?[] m_WarningArrows = new RectTransform?[2];
    /// <summary>The target arrow's animated parts: [0] top, [1] bottom, [2] left, [3] right.</summary>
    public RectTransform?[] m_TargetArrows = new RectTransform?[4];
    public RectTransform? m_TargetArrow;

    /// <summary>
    /// The target; AddGold moves only this one, and the field below it catches up in
    /// StepGoldCounter.
    /// </summary>
    [NonSerialized] private int m_ShowGoldNum;
    [NonSerialized] private int m_ShowGoldNum_c;
    [NonSerialized] private int m_ShowlevelNum;
    /// <summary>
    /// Seconds gathered since the counter's last step.
    /// </summary>
    [NonSerialized] private float m_timeDely;
    /// <summary>
    /// Starts at 0, which keeps the guide hidden until GameStart grants hold time on one of the
    /// first levels.
    /// </summary>
    [NonSerialized] private float m_MouthDownTime;
    [NonSerialized] private bool m_Registered;
    [NonSerialized] private OnEvent? m_OnAddGold;
    [NonSerialized] private OnEvent? m_OnReduceTime;
    [NonSerialized] private OnEvent? m_OnGameStart;
    [NonSerialized] private OnEvent? m_OnShowWarning;
    [NonSerialized] private OnEvent? m_OnLevelWin;
    [NonSerialized] private OnEvent? m_OnLevelFailed;
    [NonSerialized] private OnEvent? m_OnShowTargetArrow;

    /// <summary>The gold the counter shows now.</summary>
    public int shownGold => m_ShowGoldNum_c;

    /// <summary>The gold the counter counts towards.</summary>
    public int targetGold => m_ShowGoldNum;

    public int shownLevel => m_ShowlevelNum;

    /// <summary>Hold time still needed before the guide stops coming back; -1 once the level ended.</summary>
    public float guideHoldLeft => m_MouthDownTime;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        RegisterHandlers();
        var info = GameDataMgr.S.GetPlayerInfoData();
        SetGoldAtOnce(info.GetGold());
        SetLevel(info.GetCurrentLevel() + 1);
        StartLoops();
    }

    protected override void OnClose()
    {
        base.OnClose();
        UnRegisterHandlers();
    }

    protected override void Update()
    {
        StepGoldCounter(Time.DeltaTime);
        StepGuide(Time.DeltaTime);
    }

    private void StepGoldCounter(float dt)
    {
        if (m_ShowGoldNum_c < m_ShowGoldNum)
        {
            m_timeDely += dt;
            // At the default speed of 50 a step needs more than 0.02 s. The gathered time is then
            // cleared rather than reduced, so a long frame still gives a single step.
            if (m_timeDely > 1f / m_GoldSpeed)
            {
                m_timeDely = 0f;
                // The random step may pass the target: from 98 towards 100, a step of 4 shows 102,
                // and the next Update takes the branch below and writes 100. That branch also
                // makes a drop in gold show at once instead of counting down.
                m_ShowGoldNum_c += RandomHelper.Range(1, 5);
                WriteGold();
            }
        }
        else if (m_ShowGoldNum_c > m_ShowGoldNum)
        {
            m_ShowGoldNum_c = m_ShowGoldNum;
            WriteGold();
        }
    }

    private void StepGuide(float dt)
    {
        if (m_GuidImg is null)
            return;
        if (Input.GetMouseButton(0))
        {
            // Holding uses up the time and hides the guide; letting go shows it again while time
            // is left. After a 4 s hold out of 10, 6 s remain and the guide returns on release.
            m_MouthDownTime -= dt;
            m_GuidImg.GameObject.SetActive(false);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            m_GuidImg.GameObject.SetActive(true);
        }
        // Runs last so that it overrides a release in the same frame: with no time left, the guide
        // stays hidden.
        if (m_MouthDownTime <= 0f)
            m_GuidImg.GameObject.SetActive(false);
    }

    /// <summary>
    /// The event is only a signal; the new total is read from the saved data, not from its
    /// arguments.
    /// </summary>
    private void AddGold(int key, object[] args) => m_ShowGoldNum = GameDataMgr.S.GetPlayerInfoData().GetGold();

    private void ReduceTime(int key, object[] args)
    {
        // The first argument must be the whole seconds. The second is optional, and without it the
        // timer box keeps its present visibility.
        if (args.Length == 0 || args[0] is not int seconds)
            return;
        if (args.Length > 1 && args[1] is bool shown)
            m_Timmer?.GameObject.SetActive(shown);
        if (m_TimmerText is not null)
            m_TimmerText.Text = FormatTime(seconds);
    }

    /// <summary>Minutes and seconds without leading zeros: 65 seconds read "1:5".</summary>
    public static string FormatTime(int seconds) => string.Format("{0}:{1}", seconds / 60, seconds % 60);

    private void GameStart(int key, object[] args)
    {
        var info = GameDataMgr.S.GetPlayerInfoData();
        // The saved level counts from 0, so level 0 reads "Level 1".
        SetLevel(info.GetCurrentLevel() + 1);
        SetGoldAtOnce(info.GetGold());
        // Saved levels 0 and 1, shown as 1 and 2. Other levels leave the remaining time untouched.
        if (info.GetCurrentLevel() is 0 or 1)
            m_MouthDownTime = GUIDE_HOLD_SECONDS;
    }

    private void ShowWarning(int key, object[] args)
    {
        if (args.Length < 2 || args[0] is not bool left || args[1] is not bool shown)
            return;
        m_WarningArrows[left ? 0 : 1]?.GameObject.SetActive(shown);
    }

    /// <summary>
    /// A value below zero makes the next StepGuide hide the guide, and later releases cannot bring
    /// it back until GameStart grants time again.
    /// </summary>
    private void LevelWin(int key, object[] args) => m_MouthDownTime = -1f;

    private void LevelFailed(int key, object[] args) => m_MouthDownTime = -1f;

    private void ShowTargetArrow(int key, object[] args)
    {
        if (m_TargetArrow is null || args.Length == 0 || args[0] is not Vector3 world)
            return;
        // A missing or non-bool second argument means show; only an explicit false hides the
        // arrow.
        var shown = args.Length < 2 || args[1] is not bool flag || flag;
        if (!shown)
        {
            m_TargetArrow.GameObject.SetActive(false);
            return;
        }
        var camera = Camera.Main;
        if (camera is null)
            return;
        var screen = camera.WorldToScreenPoint(world);
        m_TargetArrow.GameObject.SetActive(true);
        // The world point becomes screen pixels, is rounded to whole pixels and is then converted
        // for the anchored position. This happens once per event, so the arrow follows a moving
        // object or camera only if the event is sent again.
        m_TargetArrow.AnchoredPosition = CanvasPoint.FromScreen(new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y)));
    }

    private void SetGoldAtOnce(int gold)
    {
        // Both values are set together, which leaves StepGoldCounter nothing to count.
        m_ShowGoldNum = gold;
        m_ShowGoldNum_c = gold;
        WriteGold();
    }

    private void SetLevel(int level)
    {
        m_ShowlevelNum = level;
        if (m_levelText is not null)
            m_levelText.Text = "Level " + level;
    }

    private void WriteGold()
    {
        if (m_Gold_Text is not null)
            m_Gold_Text.Text = m_ShowGoldNum_c.ToString();
    }

    private void StartLoops()
    {
        // The pattern matches only an array of exactly two non-null arrows; otherwise this loop is
        // not started and the panel works without it.
        if (m_WarningArrows is [{ } left, { } right])
        {
            // Each Join runs beside the Append before it, so the arrows swing in opposite
            // directions for 0.2 s and return for 0.2 s, a lap of 0.4 s.
            Tweens.Sequence().SetTarget(this).SetLoops(-1, LoopType.Restart)
                .Append(left.TweenAnchoredPositionX(WARNING_SWING, 0.2f).SetEase(Ease.OutQuad))
                .Join(right.TweenAnchoredPositionX(-WARNING_SWING, 0.2f).SetEase(Ease.OutQuad))
                .Append(left.TweenAnchoredPositionX(0f, 0.2f).SetEase(Ease.InQuad))
                .Join(right.TweenAnchoredPositionX(0f, 0.2f).SetEase(Ease.InQuad));
        }
        // All four parts are needed, in the order top, bottom, left, right, because the signs
        // below push each one away from the centre. They move out to 180 and back in to 100, a lap
        // of 0.5 s.
        if (m_TargetArrows is [{ } top, { } bottom, { } l, { } r])
        {
            Tweens.Sequence().SetTarget(this).SetLoops(-1, LoopType.Restart)
                .Append(top.TweenAnchoredPositionY(TARGET_OPEN, 0.25f).SetEase(Ease.OutQuad))
                .Join(bottom.TweenAnchoredPositionY(-TARGET_OPEN, 0.25f).SetEase(Ease.OutQuad))
                .Join(l.TweenAnchoredPositionX(-TARGET_OPEN, 0.25f).SetEase(Ease.OutQuad))
                .Join(r.TweenAnchoredPositionX(TARGET_OPEN, 0.25f).SetEase(Ease.OutQuad))
                .Append(top.TweenAnchoredPositionY(TARGET_CLOSE, 0.25f).SetEase(Ease.InQuad))
                .Join(bottom.TweenAnchoredPositionY(-TARGET_CLOSE, 0.25f).SetEase(Ease.InQuad))
                .Join(l.TweenAnchoredPositionX(-TARGET_CLOSE, 0.25f).SetEase(Ease.InQuad))
                .Join(r.TweenAnchoredPositionX(TARGET_CLOSE, 0.25f).SetEase(Ease.InQuad));
        }
    }

    private void RegisterHandlers()
    {
        // A second call would otherwise register the handlers twice and run each one twice per
        // event.
        if (m_Registered)
            return;
        m_Registered = true;
        var bus = EventSystem.S;
        // Each delegate is created once and kept, so UnRegisterHandlers can pass back the same
        // instance. An event added here needs its matching line there.
        bus.Register(EventID.AddGold, m_OnAddGold ??= AddGold);
        bus.Register(EventID.ReduceTime, m_OnReduceTime ??= ReduceTime);
        bus.Register(EventID.GameStart, m_OnGameStart ??= GameStart);
        bus.Register(EventID.ShowWaning, m_OnShowWarning ??= ShowWarning);
        bus.Register(EventID.LevelWin, m_OnLevelWin ??= LevelWin);
        bus.Register(EventID.LevelFailed, m_OnLevelFailed ??= LevelFailed);
        bus.Register(EventID.ShowTargetArrow, m_OnShowTargetArrow ??= ShowTargetArrow);
    }

    private void UnRegisterHandlers()
    {
        // Without an earlier registration the handler fields may still be null, so nothing is
        // removed.
        if (!m_Registered)
            return;
        m_Registered = false;
        var bus = EventSystem.S;
        bus.UnRegister(EventID.AddGold, m_OnAddGold!);
        bus.UnRegister(EventID.ReduceTime, m_OnReduceTime!);
        bus.UnRegister(EventID.GameStart, m_OnGameStart!);
        bus.UnRegister(EventID.ShowWaning, m_OnShowWarning!);
        bus.UnRegister(EventID.LevelWin, m_OnLevelWin!);
        bus.UnRegister(EventID.LevelFailed, m_OnLevelFailed!);
        bus.UnRegister(EventID.ShowTargetArrow, m_OnShowTargetArrow!);
    }
}
