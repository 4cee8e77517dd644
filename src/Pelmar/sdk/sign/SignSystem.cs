namespace Pelmar;

/// <summary>
/// The daily sign-in streak: one sign per calendar day; consecutive days advance the index, a missed
/// day or a completed streak starts again at 0. The week streak (indexes 0 to 6) is kept in two
/// preferences. Main thread only.
/// </summary>
public partial class SignSystem : TSingleton<SignSystem>
{
    public const string WEEK_STREAK_NAME = "week";
    public const int WEEK_MAX_SIGN_INDEX = 6;

    private SignState? m_WeekSignState;

    public SignState weekSignState => m_WeekSignState ??= new SignState(WEEK_STREAK_NAME, WEEK_MAX_SIGN_INDEX);

    /// <summary>Listens to the timer's day change from now on; a second call is refused by the bus.</summary>
    public void InitSignSystem()
    {
        EventSystem.S.Register(EngineEventID.OnDateUpdate, OnPassDayEvent);
    }

    private void OnPassDayEvent(int key, object[] param)
    {
        // Made now, the streak has just been loaded.
        if (m_WeekSignState is null)
            _ = weekSignState;
        else
            m_WeekSignState.Check();
        EventSystem.S.Send(EngineEventID.OnSignStateChange);
    }
}
