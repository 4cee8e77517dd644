using Engine.Diagnostics;

namespace Ardmoor.Game;

/// <summary>
/// A small state machine keyed by state names. A requested state is switched to on the owner's next
/// <see cref="Update"/> (or at once when asked for immediately); a frame that switches runs no update.
/// </summary>
public class FSM
{
    private readonly Dictionary<string, FSMStateInfo> m_StatesDic = new();
    private string m_PrevName = "";
    private string m_CurrName = "";
    private string m_NextName = "";
    private string m_DefaultName = "";

    // The states named by m_CurrName and m_NextName (null for none), kept so a frame looks nothing up.
    private FSMStateInfo? m_Curr;
    private FSMStateInfo? m_Next;

    public void AddState(string name, FSMStateEventDg? enter, FSMStateEventDg? update, FSMStateEventDg? exit, bool isDefault)
    {
        if (m_StatesDic.TryGetValue(name, out var known))
        {
            known.enter = enter;
            known.update = update;
            known.exit = exit;
            return;
        }
        m_StatesDic.Add(name, new FSMStateInfo { enter = enter, update = update, exit = exit });
        if (isDefault || m_StatesDic.Count == 1)
        {
            m_DefaultName = name;
            SetNextState(name, false);
        }
    }

    public void SetNextState(string name, bool immediate)
    {
        if (string.IsNullOrEmpty(name) || name == m_CurrName)
            return;
        if (!m_StatesDic.TryGetValue(name, out var next))
        {
            Logger.Warning("FSM::SetNextState(" + name + ") state does not exist");
            return;
        }
        m_NextName = name;
        m_Next = next;
        if (immediate)
            Update();
    }

    public void Update()
    {
        var current = m_Curr;
        var next = m_Next;
        if (current is not null && next is not null)
        {
            current.exit?.Invoke();
            Switch(next);
        }
        else if (current is not null)
            current.update?.Invoke();
        else if (next is not null)
            Switch(next);
    }

    /// <summary>
    /// This machine as a new one with the same states would be after they were added: in no state,
    /// about to enter the default one. Lets a pooled object reuse its machine.
    /// </summary>
    public FSM Restarted()
    {
        m_PrevName = "";
        m_CurrName = "";
        m_Curr = null;
        m_NextName = m_DefaultName;
        m_StatesDic.TryGetValue(m_NextName, out m_Next);
        return this;
    }

    public string GetCurrState() => m_CurrName;

    public string GetNextState() => m_NextName;

    public string GetPrevState() => m_PrevName;

    public bool IsEmpty() => m_StatesDic.Count == 0;

    private void Switch(FSMStateInfo next)
    {
        m_PrevName = m_CurrName;
        m_CurrName = m_NextName;
        // By name, as the next frame's lookup always was: an exit may have asked for yet another state.
        m_StatesDic.TryGetValue(m_CurrName, out m_Curr);
        m_NextName = "";
        m_Next = null;
        next.enter?.Invoke();
    }
}
