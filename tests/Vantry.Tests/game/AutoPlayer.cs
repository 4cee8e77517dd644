using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Outside.Ads;
using Pelmar;
using Vantry.Game;

namespace Vantry.Tests.game;

/// <summary>
/// Plays levels through the engine's input only, as a person would: presses the pointer, drags to
/// turn the head towards the nearest thrown bomb, living enemy or item to shoot down, holds to fire,
/// and lets go when nothing is left to shoot. It reads the scene only to choose where to look.
/// </summary>
internal sealed class AutoPlayer
{
    /// <summary>Largest pointer move per frame, in pixels.</summary>
    public const float MAX_STEP = 90f;

    private readonly HeadlessHost m_Host;
    private Vector2 m_Pointer;
    private bool m_Down;

    public AutoPlayer(HeadlessHost host) => m_Host = host;

    /// <summary>How many times a screen's button was pressed (Start, Next), rather than its action run directly.</summary>
    public int ScreenPresses { get; private set; }

    public enum Outcome
    {
        Won,
        Lost,
        TimedOut,
    }

    /// <summary>The level manager running the loaded level, or null.</summary>
    public static LevelMgrBase? RunningLevel =>
        EngineObject.FindObjectsOfType<LevelMgrBase>().FirstOrDefault(m => m.IsRunning);

    /// <summary>Waits for the level to be set up, starts it, and plays (or, when <paramref name="idle"/>, watches) until it ends.</summary>
    public Outcome Play(int maxFrames, bool idle = false)
    {
        if (!m_Host.RunUntil(() => RunningLevel is not null, 600))
            return Outcome.TimedOut;
        var level = RunningLevel!;
        PressStart(level);
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (level.m_WinScreenAsked)
                return Finish(Outcome.Won);
            var player = level.m_PlayerCtrl;
            if (player is null || player.m_Hp <= 0)
                return Finish(Outcome.Lost);
            if (!idle)
                Aim(level, player);
            m_Host.Step();
        }
        return Finish(Outcome.TimedOut);
    }

    /// <summary>
    /// Moves on to the following level: the win screen's plain next button when that screen is up,
    /// else the step it takes (raise the level count and load its scene). A lost level is skipped the
    /// same way, past its failure screen.
    /// </summary>
    public void NextLevel()
    {
        var next = ButtonOf(UIID.SuccessPanel, b => b.Contains("Next", StringComparison.OrdinalIgnoreCase) && !b.Contains("Glod", StringComparison.OrdinalIgnoreCase));
        if (next is not null)
        {
            // The win screen pops its next button in a few seconds after it opens.
            m_Host.RunUntil(() => next.Transform.LocalScale.X >= 0.99f && next.IsInteractable(), 600);
            m_Host.Click(ScreenCentreOf((RectTransform)next.Transform));
            ScreenPresses++;
            CloseAdCard();
        }
        else
        {
            UIMgr.S?.ClosePanelAsUIID(UIID.FailurePanel);
            UIMgr.S?.ClosePanelAsUIID(UIID.SuccessPanel);
            GameDataMgr.S.GetPlayerInfoData().AddCurrentLevel();
            GamePlayManager.instance?.LoadLevelByCount();
        }
        m_Host.RunUntil(() => RunningLevel is { } level && !level.isStart, 600);
    }

    /// <summary>Presses the level-start screen's Start button; without that screen, runs the start it would run.</summary>
    public void PressStart(LevelMgrBase level)
    {
        Button? button = null;
        m_Host.RunUntil(() => (button = StartButtonShown()) is not null, 120);
        if (button is not null)
        {
            m_Host.Click(ScreenCentreOf((RectTransform)button.Transform));
            if (m_Host.RunUntil(() => level.isStart, 10))
            {
                ScreenPresses++;
                return;
            }
        }
        level.StartAction?.Invoke();
    }

    /// <summary>From the third level on, next may show an interstitial; the player closes its card.</summary>
    private void CloseAdCard()
    {
        m_Host.RunUntil(() => AdCard.Current is not null || UIMgr.S?.FindPanel(UIID.SuccessPanel) is null, 120);
        m_Host.RunUntil(() => AdCard.Current is not null, 20);
        if (AdCard.Current is { } card)
            m_Host.Click(card.CloseButtonCenter);
    }

    private static Button? StartButtonShown()
    {
        var button = ButtonOf(UIID.TipStartPanel, n => n.Contains("Start", StringComparison.OrdinalIgnoreCase));
        return button is not null && button.GameObject.ActiveInHierarchy && button.IsInteractable() ? button : null;
    }

    private static Button? ButtonOf(UIID panelId, Func<string, bool> named)
    {
        var panel = UIMgr.S?.FindPanel(panelId);
        if (panel == null)
            return null;
        return panel.GameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => named(b.GameObject.Name));
    }

    private static Vector2 ScreenCentreOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        var camera = UIMgr.S?.uiRoot?.m_UICamera;
        if (camera is null)
            return new Vector2(centre.X, centre.Y);
        var screen = camera.WorldToScreenPoint(centre);
        return new Vector2(screen.X, screen.Y);
    }

    private void Aim(LevelMgrBase level, PlayerCtrl player)
    {
        var fighting = player.m_PlayerCtrlStateMachine?.currentState is PlayerFightState;
        var camera = Camera.Main;
        var target = fighting && camera is not null ? Target(level, player) : null;
        if (target is null || camera is null || player.m_HeadCtrl is null)
        {
            Release();
            return;
        }
        var head = player.m_HeadCtrl;
        var to = target.Value - camera.Transform.Position;
        var local = Vector3.Transform(to, Quaternion.Inverse(player.Transform.Rotation));
        var yaw = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(local.Y, new Vector2(local.X, local.Z).Length()) * 180f / MathF.PI;
        var dx = Wrap(yaw - head.current_rotation_H) / head.rotation_H_speed * HeadCtrl.DRAG_UNIT;
        var dy = (pitch - head.current_rotation_V) / head.rotation_V_speed * HeadCtrl.DRAG_UNIT;
        Drag(new Vector2(Math.Clamp(dx, -MAX_STEP, MAX_STEP), Math.Clamp(dy, -MAX_STEP, MAX_STEP)));
    }

    /// <summary>The nearest bomb in flight, else the nearest fighting or standing enemy, else an item the stop needs shot down.</summary>
    private static Vector3? Target(LevelMgrBase level, PlayerCtrl player)
    {
        var from = player.Transform.Position;
        var bombs = RescourseMgr.S?.Booms ?? new List<Boom>();
        var bomb = bombs.Where(b => b != null && b.GameObject.ActiveInHierarchy && b.m_FSM?.GetCurrState() == Boom.IDEL)
            .OrderBy(b => Vector3.Distance(b.Transform.Position, from)).FirstOrDefault();
        if (bomb is not null && Vector3.Distance(bomb.Transform.Position, from) < 14f)
            return bomb.Transform.Position;
        var enemy = level.m_EnemyPool
            .Where(e => e != null && e.GameObject.ActiveInHierarchy && e.candamage
                        && (e.ContrastCurrState(EnemyState.Fight) || e.ContrastCurrState(EnemyState.Idel)))
            .OrderBy(e => Vector3.Distance(e.Transform.Position, from)).FirstOrDefault();
        if (enemy is not null)
            return AimPoint(enemy);
        var item = level.CurrentSite?.m_ItemNeedToKill.FirstOrDefault(i => i != null && i.candamage && i.ContrastCurrState(EnemyState.Idel));
        return item?.Transform.Position;
    }

    private static Vector3 AimPoint(EnemyBase enemy) =>
        enemy.m_LaserBox is { Enabled: true } box ? box.Bounds.Center : enemy.Transform.Position + Vector3.UnitY;

    private void Drag(Vector2 delta)
    {
        var size = new Vector2(Engine.Core.Screen.Width, Engine.Core.Screen.Height);
        if (!m_Down || !Inside(m_Pointer + delta, size))
        {
            // Lift and put the finger back in the middle, as a player does at the screen's edge.
            Release();
            m_Pointer = size / 2f;
            m_Host.Input.QueuePointerMove(m_Pointer);
            m_Host.Input.QueuePointerDown(m_Pointer);
            m_Down = true;
            return;
        }
        m_Pointer += delta;
        m_Host.Input.QueuePointerMove(m_Pointer);
    }

    private void Release()
    {
        if (!m_Down)
            return;
        m_Host.Input.QueuePointerUp(m_Pointer);
        m_Down = false;
    }

    private Outcome Finish(Outcome outcome)
    {
        Release();
        m_Host.Step();
        return outcome;
    }

    private static bool Inside(Vector2 p, Vector2 size) => p.X > 20f && p.Y > 20f && p.X < size.X - 20f && p.Y < size.Y - 20f;

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
