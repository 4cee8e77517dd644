using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => m_Host.Dispose();

    private static Probe Add(GameObject go, string label)
    {
        // Awake runs inside AddComponent, before the label can be set, so set it through a subclass field default.
        Probe.Journal.Clear();
        var p = go.AddComponent<Probe>();
        p.Label = label;
        Probe.Journal.Clear();
        return p;
    }

    [Fact]
    public void AwakeAndEnableRunInsideAddComponentOnAnActiveObject()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdateThenUpdateAndLateUpdateEachFrame()
    {
        var go = new GameObject("a");
        Add(go, "a");
        m_Host.Step();
        m_Host.Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivationOnly()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Probe>();
        Assert.Empty(Probe.Journal);
        m_Host.Step();
        Assert.Empty(Probe.Journal);
        go.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void ChildUnderInactiveParentWakesWhenTheParentActivates()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>();
        Assert.Empty(Probe.Journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void DisabledBehaviourWakesButDoesNotStartUntilEnabled()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Enabled = false;
        go.SetActive(true);
        m_Host.Step();
        Assert.Equal(new[] { "p.Awake" }, Probe.Journal);
        p.Enabled = true;
        m_Host.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsAndUpdatesFromTheNextFrame()
    {
        var host = new GameObject("host");
        var first = Add(host, "first");
        Probe? added = null;
        first.OnUpdateDo = p =>
        {
            if (added is null)
            {
                added = new GameObject("late").AddComponent<Probe>();
                added.Label = "late";
            }
        };
        m_Host.Step();
        Probe.Journal.Clear();
        m_Host.Step();
        Assert.Equal(new[] { "late.Start", "first.Update", "late.Update", "first.LateUpdate", "late.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void UpdatesRunInCreationOrderEvenAfterReEnable()
    {
        var a = Add(new GameObject("a"), "a");
        var b = Add(new GameObject("b"), "b");
        m_Host.Step();
        a.Enabled = false;
        a.Enabled = true;
        Probe.Journal.Clear();
        m_Host.Step();
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndThenTheObjectEqualsNull()
    {
        var go = new GameObject("a");
        var p = Add(go, "a");
        p.OnUpdateDo = self =>
        {
            EngineObject.Destroy(self.GameObject);
            Assert.False(self.GameObject == null);
        };
        m_Host.Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Probe.Journal);
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.False(go);
        Assert.NotNull((object?)go);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void DestroyImmediateRunsHooksAtOnceAndDestroysChildren()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(child, "child");
        EngineObject.DestroyImmediate(parent);
        Assert.Equal(new[] { "child.OnDisable", "child.OnDestroy" }, Probe.Journal);
        Assert.True(child == null);
    }

    [Fact]
    public void DestroyingAComponentKeepsItsObject()
    {
        var go = new GameObject("a");
        var p = Add(go, "a");
        EngineObject.Destroy(p);
        m_Host.Step();
        Assert.True(p == null);
        Assert.False(go == null);
        Assert.Null(go.GetComponent<Probe>());
    }

    [Fact]
    public void OnDestroyIsNotCalledForAnObjectThatNeverWoke()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Probe>();
        EngineObject.Destroy(go);
        m_Host.Step();
        Assert.Empty(Probe.Journal);
    }

    [Fact]
    public void ExceptionInOneUpdateIsLoggedAndOthersStillRun()
    {
        using var log = new LogCapture();
        var a = Add(new GameObject("a"), "a");
        Add(new GameObject("b"), "b");
        a.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        m_Host.Step();
        Assert.Contains("b.Update", Probe.Journal);
        Assert.True(log.Has(Engine.Diagnostics.LogKind.Exception, "boom"));
    }

    [Fact]
    public void ApplicationEventsReachEnabledBehavioursInCreationOrder()
    {
        Add(new GameObject("a"), "a");
        var b = Add(new GameObject("b"), "b");
        Add(new GameObject("c"), "c");
        b.Enabled = false;
        Probe.Journal.Clear();
        m_Host.Runtime.SendApplicationPause(true);
        m_Host.Runtime.SendApplicationFocus(false);
        Assert.Equal(new[] { "a.Pause:True", "c.Pause:True", "a.Focus:False", "c.Focus:False" }, Probe.Journal);
    }

    [Fact]
    public void QuitSendsQuitHooksThenDestroysEverything()
    {
        Add(new GameObject("a"), "a");
        var quitting = 0;
        Application.Quitting += () => quitting++;
        m_Host.Dispose();
        Assert.Equal(new[] { "a.Quit", "a.OnDisable", "a.OnDestroy" }, Probe.Journal);
        Assert.Equal(1, quitting);
    }
}
