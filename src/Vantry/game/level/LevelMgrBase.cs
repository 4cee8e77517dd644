using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Tweening;
using Pelmar;
using Vantry.Game;

/// <summary>
/// One level of a level scene; its children are the stops in visit order. Only the manager whose
/// level number is the one being played sets itself up: it spawns the player and the enemies, opens
/// the level-start screen, shows each stop's enemies, decides when a stop is cleared, sends the
/// player on or into the black-hole suck, detects the win, points warning arrows at enemies off the
/// screen, and reports the start and end of the level.
/// </summary>
public class LevelMgrBase : Behaviour
{
    public const string START_PLAY = "w_start_play";
    public const string END_PLAY = "w_end_play";

    private static readonly object s_True = true;
    private static readonly object s_False = false;

    public int LevelNum;
    public LevelType LevelType;
    public int LevelGold;
    public int LevelTime;

    [NonSerialized] public List<BattleSiteMgr> m_BattleSiteMgrs = new();
    [NonSerialized] public int m_BattleSiteCount;
    [NonSerialized] public PlayerCtrl? m_PlayerCtrl;
    [NonSerialized] public List<EnemyBase> m_EnemyPool = new();
    [NonSerialized] public int leveTimer_c;
    [NonSerialized] public float leveTimer_d;
    [NonSerialized] public bool isStart;
    [NonSerialized] public float m_LevelTotalTime;
    [NonSerialized] public bool isNotBlackHole;

    /// <summary>The level has ended: won, lost or outlasted.</summary>
    [NonSerialized] public bool m_IsOver;

    /// <summary>The win screen has been asked for (after the last stop or the countdown).</summary>
    [NonSerialized] public bool m_WinScreenAsked;

    /// <summary>The current stop has been cleared and the next not yet reached (suck or walk).</summary>
    [NonSerialized] public bool m_SiteCleared;

    [NonSerialized] private bool m_EndReported;
    [NonSerialized] private bool m_SetUp;
    [NonSerialized] private bool m_ListensToEnemies;
    [NonSerialized] private Action? m_StartAction;
    [NonSerialized] private readonly object[] m_LeftArrow = { s_True, s_False };
    [NonSerialized] private readonly object[] m_RightArrow = { s_False, s_False };

    public PlayerCtrl? PlayerCtrl => m_PlayerCtrl;

    public List<EnemyBase> EnemyPool => m_EnemyPool;

    /// <summary>What the level-start screen runs when Start is pressed; null on an idle manager.</summary>
    public Action? StartAction => m_StartAction;

    /// <summary>Whether this manager runs the level being played.</summary>
    public bool IsRunning => m_SetUp;

    public BattleSiteMgr? CurrentSite =>
        m_BattleSiteCount >= 0 && m_BattleSiteCount < m_BattleSiteMgrs.Count ? m_BattleSiteMgrs[m_BattleSiteCount] : null;

    protected override void Start()
    {
        var info = GameDataMgr.S.GameDataHandler?.GetPlayerInfodata();
        isStart = false;
        m_LevelTotalTime = 0f;
        if (info is null || LevelNum != info.CurrentLevel_C + 1)
            return;
        SetUp(info.GetCurrentLevel());
    }

    protected override void Update()
    {
        if (isStart)
        {
            CountDown();
            ArrowTest(isNotBlackHole);
            // A throw begun before the stop was cleared still lets its bomb go; the player cannot fire
            // while the hole pulls or while he walks, so such a bomb is put down at once.
            if (m_SiteCleared && !m_IsOver && RescourseMgr.S is { Booms.Count: > 0 })
                ClearBoom();
        }
        m_LevelTotalTime += Time.DeltaTime;
    }

    /// <summary>The level managers of this scene (this one included), by level number.</summary>
    public List<LevelMgrBase> GetOtherLevel()
    {
        var result = new List<LevelMgrBase>();
        var parent = Transform.Parent;
        if (parent is null)
            result.Add(this);
        else
        {
            foreach (var child in parent)
            {
                var level = child.GameObject.GetComponent<LevelMgrBase>();
                if (level is not null)
                    result.Add(level);
            }
        }
        return result.OrderBy(l => l.LevelNum).ToList();
    }

    /// <summary>The stop-clear test of the current stop, which moves on or starts the suck.</summary>
    public void EnemyCheck()
    {
        var site = CurrentSite;
        if (site is null)
            return;
        var cleared = site.CheckEnemyState(EnemyState.Fight) && site.CheckEnemyState(EnemyState.Idel) && site.CheckItemState(EnemyState.Idel);
        if (!cleared)
        {
            isNotBlackHole = true;
            return;
        }
        m_SiteCleared = true;
        if (site.isUseBlackHole)
        {
            isNotBlackHole = false;
            ClearBoom();
            var noneShrunk = 0;
            for (var i = 0; i <= m_BattleSiteCount; i++)
            {
                if (m_BattleSiteMgrs[i].CheckEnemyState(EnemyState.Min))
                    noneShrunk++;
            }
            if (noneShrunk <= m_BattleSiteCount)
            {
                m_PlayerCtrl?.InputPlayerState(PlayerState.SuckState);
                return;
            }
        }
        EnemyClear();
    }

    /// <summary>Moves on after a cleared stop: to the next stop, or to the win screen after the last.</summary>
    public void EnemyClear()
    {
        m_BattleSiteCount++;
        if (m_BattleSiteCount == m_BattleSiteMgrs.Count)
        {
            m_IsOver = true;
            m_PlayerCtrl?.InputPlayerState(PlayerState.Win);
            OpenWinScreenLater();
        }
        else
        {
            var next = m_BattleSiteMgrs[m_BattleSiteCount];
            m_PlayerCtrl?.SetCurTargertPos(next.m_PlayerPos);
            m_PlayerCtrl?.InputPlayerState(PlayerState.MoveState);
            if (next.m_TotalGenerationTime == 0f)
                next.StartShowEnemy();
        }
        ClearBoom();
    }

    /// <summary>Puts down every bomb still tracked, then forgets them all.</summary>
    public static void ClearBoom()
    {
        var spawner = RescourseMgr.S;
        if (spawner is null)
            return;
        foreach (var boom in spawner.Booms)
        {
            if (boom != null)
                boom.PutDown();
        }
        spawner.Booms.Clear();
    }

    /// <summary>Lights the left and right warning arrows for enemies off the screen.</summary>
    public void ArrowTest(bool notBlackHole)
    {
        bool left = false, right = false;
        var camera = Camera.Main;
        if (camera is not null)
        {
            foreach (var enemy in m_EnemyPool)
            {
                if (!CountsForArrows(enemy, notBlackHole))
                    continue;
                var p = camera.WorldToViewportPoint(enemy.Transform.Position);
                if (p.Z >= 0f)
                {
                    left |= p.X < 0f;
                    right |= p.X > 1f;
                }
                else if (p.X > 0.5f)
                    left = true;
                else
                    right = true;
            }
        }
        m_LeftArrow[1] = left ? s_True : s_False;
        m_RightArrow[1] = right ? s_True : s_False;
        EventSystem.S.Send(EventID.ShowWaning, m_LeftArrow);
        EventSystem.S.Send(EventID.ShowWaning, m_RightArrow);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        if (!m_SetUp)
            return;
        var bus = EventSystem.S;
        bus.UnRegister(EventID.ReachTargetPoint, OnReachTargetPoint);
        bus.UnRegister(EventID.LevelWin, OnLevelWin);
        bus.UnRegister(EventID.LevelFailed, OnLevelFailed);
        if (m_ListensToEnemies)
            bus.UnRegister(EventID.EnemyStateChange, EnemyChange);
    }

    private static bool CountsForArrows(EnemyBase enemy, bool notBlackHole)
    {
        if (enemy == null || enemy.ContrastCurrState(EnemyState.Die) || enemy.ContrastCurrState(EnemyState.Fall))
            return false;
        if (enemy.ContrastCurrState(EnemyState.Min) && notBlackHole)
            return false;
        return enemy.GameObject.ActiveSelf && enemy.GameObject.ActiveInHierarchy;
    }

    private void SetUp(int levelsPassed)
    {
        m_SetUp = true;
        var bus = EventSystem.S;
        bus.Register(EventID.ReachTargetPoint, OnReachTargetPoint);
        bus.Register(EventID.LevelWin, OnLevelWin);
        bus.Register(EventID.LevelFailed, OnLevelFailed);
        bus.Send(EventID.ShowWaning, true, false);
        bus.Send(EventID.ShowWaning, false, false);
        m_BattleSiteCount = 0;
        foreach (var child in Transform)
        {
            var site = child.GameObject.GetComponent<BattleSiteMgr>();
            if (site is not null)
                m_BattleSiteMgrs.Add(site);
        }
        if (m_BattleSiteMgrs.Count == 0)
        {
            Logger.Error("Level " + LevelNum + " has no stops; it cannot be played.");
            return;
        }
        SpawnPlayer(m_BattleSiteMgrs[0]);
        foreach (var site in m_BattleSiteMgrs)
            site.Init();
        if (m_BattleSiteMgrs[0].m_TotalGenerationTime == 0f)
            m_BattleSiteMgrs[0].StartShowEnemy();
        m_StartAction = StartLevel;
        UIMgr.S?.OpenPanel(UIID.TipStartPanel, GetOtherLevel(), m_StartAction);
        bus.Send(EventID.GameStart);
        Report(START_PLAY, new Dictionary<string, object> { ["item_id"] = levelsPassed + 1 });
    }

    private void SpawnPlayer(BattleSiteMgr first)
    {
        var at = first.m_PlayerPos ?? first.Transform;
        m_PlayerCtrl = RescourseMgr.S?.InstantiatePlayer(at.Position, at.Rotation, null);
        m_PlayerCtrl?.SetCurTargertPos(at);
        m_PlayerCtrl?.Init();
    }

    private void StartLevel()
    {
        if (isStart || m_IsOver)
            return;
        leveTimer_c = LevelTime;
        EventSystem.S.Send(EventID.ReduceTime, LevelTime, LevelTime != 0);
        m_PlayerCtrl?.InputPlayerState(PlayerState.MoveState);
        m_ListensToEnemies = EventSystem.S.Register(EventID.EnemyStateChange, EnemyChange);
        isStart = true;
    }

    private void OnReachTargetPoint(int key, object[] param)
    {
        var site = CurrentSite;
        if (site is null)
            return;
        m_SiteCleared = false;
        if (m_PlayerCtrl is not null)
            m_PlayerCtrl.m_PlayerWaitTime = site.m_WaitTime;
        site.StartEnemyFight();
        if (site.m_TotalGenerationTime != 0f)
            site.StartShowEnemy();
        EnemyCheck();
    }

    private void EnemyChange(int key, object[] param)
    {
        if (!m_IsOver && m_BattleSiteCount < m_BattleSiteMgrs.Count)
            EnemyCheck();
    }

    private void CountDown()
    {
        if (LevelTime == 0 || leveTimer_c <= 0 || m_IsOver)
            return;
        leveTimer_d += Time.DeltaTime;
        if (leveTimer_d >= 1f)
        {
            leveTimer_c--;
            leveTimer_d = 0f;
            EventSystem.S.Send(EventID.ReduceTime, leveTimer_c);
        }
        if (leveTimer_c > 0)
            return;
        m_IsOver = true;
        foreach (var enemy in m_EnemyPool)
            enemy.InputItemState(EnemyState.Die);
        EventSystem.S.Send(EventID.LevelWin);
        m_PlayerCtrl?.InputPlayerState(PlayerState.Win);
        OpenWinScreenLater();
    }

    private void OpenWinScreenLater()
    {
        var wait = m_BattleSiteMgrs.Count > 0 ? m_BattleSiteMgrs[^1].m_WaitTime : 0f;
        Tweens.Sequence().SetTarget(this).InsertCallback(wait, () =>
        {
            m_WinScreenAsked = true;
            UIMgr.S?.OpenPanel(UIID.SuccessPanel, LevelGold, m_EnemyPool.Count);
        });
    }

    private void OnLevelWin(int key, object[] param)
    {
        EventSystem.S.Send(EventID.ReduceTime, 0, false);
        m_IsOver = true;
        ReportEnd("Win");
    }

    private void OnLevelFailed(int key, object[] param)
    {
        m_IsOver = true;
        ReportEnd("Failed");
    }

    private void ReportEnd(string result)
    {
        if (m_EndReported)
            return;
        m_EndReported = true;
        var passed = GameDataMgr.S.GameDataHandler?.GetPlayerInfodata()?.GetCurrentLevel() ?? 0;
        Report(END_PLAY, new Dictionary<string, object>
        {
            ["item_id"] = passed + 1,
            ["result"] = result,
            ["time"] = (int)m_LevelTotalTime,
        });
    }

    /// <summary>Reports an analytics event and writes it to the debug log, one line per parameter.</summary>
    public static void Report(string eventName, Dictionary<string, object> parameters) => GameReport.Send(eventName, parameters);
}
