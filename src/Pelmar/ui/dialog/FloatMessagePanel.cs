using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Plays floating messages above every other panel. Item objects come from a pool; messages start
/// at least <see cref="m_SendOffsetTime"/> of real time apart, the waiting ones in the order they
/// were asked for, one per frame. The panel closes itself when nothing waits and nothing moves.
/// Main thread only.
/// </summary>
public class FloatMessagePanel : AbstractPanel
{
    public const string POOL_NAME = "FloatMessagePool";
    private const int POOL_INIT_COUNT = 5;
    private const float BACKGROUND_ALPHA = 0.6f;

    public GameObject? m_Prefab;
    public Transform? m_Root;
    public Vector3 m_StartPos;
    public Vector3 m_EndPos;
    public float m_AnimTime = 1f;
    public float m_SendOffsetTime = 0.1f;

    [NonSerialized] private Queue<FloatMsg>? m_MsgList;
    [NonSerialized] private GameObjectPool? m_GameObjectPool;
    // Nothing sent yet: the first message starts at once, also in the first tenth of a second of a run.
    [NonSerialized] private float m_LastSendTime = float.NegativeInfinity;
    [NonSerialized] private int m_AnimItemCount;
    [NonSerialized] private bool m_IsOpen;
    [NonSerialized] private bool m_IsInit;
    [NonSerialized] private Color m_InitColor = Color.White;
    [NonSerialized] private readonly Stack<FloatMsg> m_FreeMsgs = new();

    public override int sortIndex => UIRoot.FLOAT_PANEL_INDEX;

    /// <summary>Items rising or fading now.</summary>
    public int animItemCount => m_AnimItemCount;

    /// <summary>Messages waiting for their turn.</summary>
    public int pendingCount => m_MsgList?.Count ?? 0;

    internal GameObjectPool? pool => m_GameObjectPool;

    public void ShowMsg(string? msg)
    {
        if (msg is not null)
            PlayFloatMessage(msg);
    }

    public void PlayFloatMessage(string msg)
    {
        if (MonoSingleton.isApplicationQuit)
            return;
        ShowMsg(TakeMsg(msg), true);
    }

    /// <summary>The positions are not used: items always move between the template's two positions.</summary>
    public void PlayFloatMessage(string msg, Vector3 from, Vector3 to) => PlayFloatMessage(msg);

    public bool CheckIsShowAble() => Time.RealtimeSinceStartup - m_LastSendTime > m_SendOffsetTime;

    public void ShowMsg(FloatMsg msgVo, bool check)
    {
        InitFloatMessage();
        if (check && !CheckIsShowAble())
        {
            m_MsgList!.Enqueue(msgVo);
            return;
        }
        var go = m_GameObjectPool?.Allocate();
        if (go == null)
        {
            m_FreeMsgs.Push(msgVo);
            return;
        }
        go.SetActive(true);
        m_AnimItemCount++;
        var item = go.GetComponent<FloatMessageItem>() ?? go.AddComponent<FloatMessageItem>();
        item.SetFloatMsg(msgVo);
        m_FreeMsgs.Push(msgVo);
        // The pool's container is no UI: keeping the world placement from there would scale the
        // item by the canvas, so it takes its place in the root as laid out in the template.
        go.Transform.SetParent(m_Root != null ? m_Root : Transform, false);
        go.Transform.LocalScale = m_Prefab != null ? m_Prefab.Transform.LocalScale : System.Numerics.Vector3.One;
        var background = go.GetComponentInChildren<Image>(true);
        if (background != null)
            background.Color = new Color(0f, 0f, 0f, BACKGROUND_ALPHA);
        if (item.m_Text != null)
            item.m_Text.Color = m_InitColor;
        item.Play(this, background, m_StartPos, m_EndPos, m_AnimTime);
        m_LastSendTime = Time.RealtimeSinceStartup;
    }

    internal void OnItemFinished(FloatMessageItem item)
    {
        m_AnimItemCount--;
        m_GameObjectPool?.Recycle(item.GameObject);
    }

    protected override void OnUIInit() => InitFloatMessage();

    protected override void OnOpen() => m_IsOpen = true;

    protected override void OnClose() => m_IsOpen = false;

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        if (args is { Length: > 0 } && args[0] is string msg)
            PlayFloatMessage(msg);
    }

    /// <summary>Drops the pool with its cached items; the manager's own bookkeeping runs too, so no stale record stays behind.</summary>
    protected override void BeforDestroy()
    {
        base.BeforDestroy();
        var pool = m_GameObjectPool;
        m_GameObjectPool = null;
        pool?.RemoveAllObject(true, false);
    }

    protected override void Update()
    {
        if (!m_IsOpen)
            return;
        if (m_MsgList is { Count: > 0 })
        {
            if (CheckIsShowAble())
                ShowMsg(m_MsgList.Dequeue(), false);
            return;
        }
        if (m_AnimItemCount <= 0)
            CloseSelfPanel();
    }

    private void InitFloatMessage()
    {
        if (m_IsInit)
            return;
        m_IsInit = true;
        m_MsgList = new Queue<FloatMsg>();
        if (m_Prefab == null)
        {
            Log.e("FloatMessagePanel has no item template.");
            return;
        }
        m_GameObjectPool = GameObjectPoolMgr.S?.CreatePool(POOL_NAME, m_Prefab, -1, POOL_INIT_COUNT, UIPoolStrategy.S);
        m_Prefab.SetActive(false);
        var text = m_Prefab.GetComponentInChildren<Label>(true);
        if (text != null)
            m_InitColor = text.Color;
    }

    private FloatMsg TakeMsg(string text)
    {
        var msg = m_FreeMsgs.Count > 0 ? m_FreeMsgs.Pop() : new FloatMsg();
        msg.message = text;
        return msg;
    }
}
