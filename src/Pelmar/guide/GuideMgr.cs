namespace Pelmar;

/// <summary>
/// Runs the tutorial of the "guide" and "guide_step" tables: tracks the guides whose required guide
/// is finished, activates a guide when its triggers are ready, records progress in the record store
/// ("guide_{0}" finished, "guidekey_{0}" last key-frame step) and starts the guides that waited for
/// a finished one. Nothing runs until a host calls <see cref="StartGuideTrack"/> once, after both
/// tables are loaded. Main thread only; every walk goes by index over the live lists because
/// triggers and commands may re-enter the manager from inside a start.
/// </summary>
[TMonoSingleton("[Game]/GuideMgr")]
public class GuideMgr : TMonoSingleton<GuideMgr>
{
    private readonly List<Guide> m_TrackingGuideList = new();
    private readonly List<TDGuide> m_UnTrackingGuide = new();

    public IReadOnlyList<Guide> trackingGuideList => m_TrackingGuideList;

    public IReadOnlyList<TDGuide> unTrackingGuide => m_UnTrackingGuide;

    public override void OnSingletonInit()
    {
        RegisterGuideCommand(typeof(ButtonHackCommand));
        RegisterGuideCommand(typeof(DelayCommand));
        RegisterGuideCommand(typeof(HighlightUICommand));
        RegisterGuideCommand(typeof(GuideHandCommand));
        RegisterGuideCommand(typeof(PlayAudioCommand));
        RegisterGuideCommand(typeof(EventPauseCommand));
        RegisterGuideCommand(typeof(MonoFuncCall));
        RegisterGuideCommand(typeof(OpenPanelCommand));
        RegisterGuideCommand(typeof(ButtonCommand));

        RegisterGuideTrigger(typeof(TopPanelTrigger));
        RegisterGuideTrigger(typeof(UINodeVisibleTrigger));
        RegisterGuideTrigger(typeof(EventTrigger));
        RegisterGuideTrigger(typeof(EmptyTrigger));

        RegisterRuntimeParam(typeof(UINodeFinder));
        RegisterRuntimeParam(typeof(MonoFuncCall));
    }

    public static string GetGuideKey(int guideID) => "guide_" + guideID;

    public static string GetLastKeyStepKey(int guideID) => "guidekey_" + guideID;

    public static bool IsGuideFinish(int guideID) => DataRecord.S.GetBool(GetGuideKey(guideID), false);

    /// <summary>Where a guide resumes: its last key-frame step, else its first step's id minus 1, else -1.</summary>
    public static int GetGuideLastStep(int guideID)
    {
        var stored = DataRecord.S.GetInt(GetLastKeyStepKey(guideID), 0);
        if (stored > 0)
            return stored;
        var first = TDGuideStepTable.GetGuideFirstStep(guideID);
        return first is null ? -1 : first.id - 1;
    }

    public void StartGuideTrack()
    {
        foreach (var row in TDGuideTable.dataList)
        {
            if (IsGuideFinish(row.id))
                continue;
            if (row.requireGuideId <= 0 || IsGuideFinish(row.requireGuideId))
                m_TrackingGuideList.Add(new Guide(row.id));
            else
                m_UnTrackingGuide.Add(row);
        }
        var removed = false;
        for (var i = m_TrackingGuideList.Count - 1; i >= 0; i--)
        {
            if (i >= m_TrackingGuideList.Count)
                continue;
            var guide = m_TrackingGuideList[i];
            if (guide.StartTrack())
                continue;
            SaveGuideFinished(guide.guideID);
            m_TrackingGuideList.Remove(guide);
            removed = true;
        }
        if (removed)
            ReCheckUnTrackGuide();
    }

    public void FinishGuide(Guide guide)
    {
        m_TrackingGuideList.Remove(guide);
        SaveGuideFinished(guide.guideID);
        var noted = false;
        for (var i = m_UnTrackingGuide.Count - 1; i >= 0; i--)
        {
            if (i >= m_UnTrackingGuide.Count)
                continue;
            var row = m_UnTrackingGuide[i];
            if (row.requireGuideId != guide.guideID)
                continue;
            m_UnTrackingGuide.Remove(row);
            var next = new Guide(row.id);
            if (next.StartTrack())
            {
                m_TrackingGuideList.Add(next);
            }
            else
            {
                SaveGuideFinished(row.id);
                noted = true;
            }
        }
        if (noted)
            ReCheckUnTrackGuide();
    }

    /// <summary>Records a finished step: the highest key-frame step at or below it, when above the stored one.</summary>
    public void FinishStep(GuideStep step)
    {
        var guideID = step.guide?.guideID ?? 0;
        var key = GetLastKeyStepKey(guideID);
        var stored = DataRecord.S.GetInt(key, 0);
        if (stored >= step.stepID)
            return;
        var row = TDGuideStepTable.GetData(step.stepID);
        if (row is null)
            return;
        var keyStep = row.keyFrame ? row.id : FindKeyFrameAtOrBelow(guideID, step.stepID, stored);
        if (keyStep <= 0)
            return;
        DataRecord.S.SetInt(key, keyStep);
        DataRecord.S.Save();
    }

    public void ReCheckUnTrackGuide()
    {
        bool removedOne;
        do
        {
            removedOne = false;
            for (var i = m_UnTrackingGuide.Count - 1; i >= 0; i--)
            {
                if (i >= m_UnTrackingGuide.Count)
                    continue;
                var row = m_UnTrackingGuide[i];
                if (row.requireGuideId <= 0 || !IsGuideFinish(row.requireGuideId))
                    continue;
                var guide = new Guide(row.id);
                m_UnTrackingGuide.Remove(row);
                m_TrackingGuideList.Add(guide);
                if (guide.StartTrack())
                    continue;
                SaveGuideFinished(row.id);
                m_TrackingGuideList.Remove(guide);
                removedOne = true;
            }
        }
        while (removedOne && m_UnTrackingGuide.Count > 0);
    }

    public static void RegisterGuideCommand(Type type) =>
        Register(type, ctor => GuideCommandFactory.S.RegisterCreator(type.Name, () => ctor() as AbstractGuideCommand));

    public static void RegisterGuideTrigger(Type type) =>
        Register(type, ctor => GuideTriggerFactory.S.RegisterCreator(type.Name, () => ctor() as ITrigger));

    public static void RegisterRuntimeParam(Type type) =>
        Register(type, ctor => RuntimeParamFactory.S.RegisterCreator(type.Name, () => ctor() as IRuntimeParam));

    // Only classes named here in code are registered; a class without a public parameterless constructor is passed over.
    private static void Register(Type type, Action<Func<object>> register)
    {
        var ctor = type.GetConstructor(Type.EmptyTypes);
        if (ctor is null)
            return;
        register(() => ctor.Invoke(null));
    }

    private static int FindKeyFrameAtOrBelow(int guideID, int stepID, int stored)
    {
        var rows = TDGuideStepTable.GetDataAsGuideID(guideID);
        for (var i = rows.Count - 1; i >= 0; i--)
        {
            var row = rows[i];
            if (!row.keyFrame)
                continue;
            if (row.id <= stored)
                return -1;
            if (row.id <= stepID)
                return row.id;
        }
        return -1;
    }

    private static void SaveGuideFinished(int guideID)
    {
        DataRecord.S.SetBool(GetGuideKey(guideID), true);
        DataRecord.S.Save();
    }
}
