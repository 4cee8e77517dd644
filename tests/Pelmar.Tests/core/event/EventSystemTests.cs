/*
 * Checks the event bus, where listeners registered under an int or enumeration key are called in
 * order of registration when that key is sent. Fixture changes the listener list from inside a
 * running send and records the calls as letters, for that send and for the next one. The other
 * tests cover refused duplicates, the result of Send, the argument array, exceptions, delegate
 * equality and pooling.
 */
using Engine.Diagnostics;

namespace Pelmar.Tests.Core;

public class EventSystemTests
{
    private const int KEY = 42;

    public enum Change
    {
        None,
        ASelfRemoves,
        AAddsD,
        ARemovesB,
        ARemovesSelfAndB,
        BRemovesC,
        CAddsD,
        CRemovesSelf,
        ANestedSend,
        ANestedSendThenRemovesB,
    }

    /// <summary>Listeners A, B, C on one key; during the first send A or B changes the list as the case says.</summary>
    private sealed class Fixture
    {
        public readonly EventSystem m_Bus = new();
        public readonly List<string> m_Calls = new();
        private readonly Change m_Change;
        /// <summary>
        /// Set by the first matching change and never cleared, so the second send runs on the list
        /// as the first one left it.
        /// </summary>
        private bool m_Changed;
        public readonly OnEvent A, B, C, D;

        public Fixture(Change change)
        {
            m_Change = change;
            // The delegates are kept in fields because UnRegister needs one equal to the
            // registered one. D stays unregistered until a case adds it.
            A = (_, _) => OnA();
            B = (_, _) => OnB();
            C = (_, _) => OnC();
            D = (_, _) => m_Calls.Add("D");
            m_Bus.Register(KEY, A);
            m_Bus.Register(KEY, B);
            m_Bus.Register(KEY, C);
        }

        /// <summary>
        /// True for the case under test and only the first time. The flag is set before the caller
        /// acts, which matters for the nested sends: A runs again inside them and would otherwise
        /// send without end.
        /// </summary>
        private bool Once(Change change)
        {
            if (m_Change != change || m_Changed)
                return false;
            m_Changed = true;
            return true;
        }

        private void OnA()
        {
            m_Calls.Add("A");
            if (Once(Change.ASelfRemoves))
                m_Bus.UnRegister(KEY, A);
            if (Once(Change.AAddsD))
                m_Bus.Register(KEY, D);
            if (Once(Change.ARemovesB))
                m_Bus.UnRegister(KEY, B);
            if (Once(Change.ARemovesSelfAndB))
            {
                m_Bus.UnRegister(KEY, A);
                m_Bus.UnRegister(KEY, B);
            }
            if (Once(Change.ANestedSend))
                m_Bus.Send(KEY);
            if (Once(Change.ANestedSendThenRemovesB))
            {
                m_Bus.Send(KEY);
                m_Bus.UnRegister(KEY, B);
            }
        }

        private void OnC()
        {
            m_Calls.Add("C");
            if (Once(Change.CAddsD))
                m_Bus.Register(KEY, D);
            if (Once(Change.CRemovesSelf))
                m_Bus.UnRegister(KEY, C);
        }

        private void OnB()
        {
            m_Calls.Add("B");
            if (Once(Change.BRemovesC))
                m_Bus.UnRegister(KEY, C);
        }

        /// <summary>
        /// Clears the record first, so each result holds the calls of one outer send, including any
        /// send nested in it.
        /// </summary>
        public string SendAndRecord()
        {
            m_Calls.Clear();
            m_Bus.Send(KEY);
            return string.Concat(m_Calls);
        }
    }

    /// <summary>
    /// A listener added during a send is still reached by it, even when the last one, C, adds it. A
    /// nested send runs to its end inside A: ANestedSend reads as A, then ABC from the inner send,
    /// then BC from the outer one. If A removes B after that, the outer send goes on with C alone,
    /// giving AABCC. In ARemovesSelfAndB, B is still called once and C is first heard in the second
    /// send.
    /// </summary>
    [Theory]
    [InlineData(Change.None, "ABC", "ABC")]
    [InlineData(Change.ASelfRemoves, "ABC", "BC")]
    [InlineData(Change.AAddsD, "ABCD", "ABCD")]
    [InlineData(Change.ARemovesB, "AC", "AC")]
    [InlineData(Change.ARemovesSelfAndB, "AB", "C")]
    // The entry after the last one was remembered before B ran, so it is still called once.
    [InlineData(Change.BRemovesC, "ABC", "AB")]
    [InlineData(Change.CAddsD, "ABCD", "ABCD")]
    [InlineData(Change.CRemovesSelf, "ABC", "AB")]
    [InlineData(Change.ANestedSend, "AABCBC", "ABC")]
    [InlineData(Change.ANestedSendThenRemovesB, "AABCC", "AC")]
    public void Listeners_changing_the_list_during_a_send(Change change, string firstSend, string secondSend)
    {
        var fixture = new Fixture(change);

        Assert.Equal(firstSend, fixture.SendAndRecord());
        Assert.Equal(secondSend, fixture.SendAndRecord());
    }

    /// <summary>
    /// Both overloads lead to the same numeric key, so the int send below reaches the listener
    /// either way. Only the warning differs: the enumeration overload prints the name, the int
    /// overload the number.
    /// </summary>
    [Theory]
    [InlineData(true, "Already Register Same Event:OnApplicationFocusChange")]
    [InlineData(false, "Already Register Same Event:1000003")]
    public void Duplicate_registration_is_refused_with_the_key_text(bool enumKey, string warning)
    {
        using var log = new LogCapture();
        var bus = new EventSystem();
        var calls = 0;
        OnEvent listener = (_, _) => calls++;

        Assert.True(Register(bus, enumKey, listener));
        Assert.False(Register(bus, enumKey, listener));
        bus.Send(1000003);

        Assert.Equal(1, calls);
        Assert.Equal((warning, LogKind.Warning), Assert.Single(log.Lines));
    }

    private static bool Register(EventSystem bus, bool enumKey, OnEvent listener) =>
        enumKey ? bus.Register(EngineEventID.OnApplicationFocusChange, listener) : bus.Register(1000003, listener);

    /// <summary>
    /// A key stays known after its last listener is gone, so Send still gives true with nobody to
    /// call. Unregistering twice, or under a key that was never used, must not throw.
    /// </summary>
    [Fact]
    public void Send_reports_whether_the_key_ever_had_a_listener()
    {
        var bus = new EventSystem();
        OnEvent listener = (_, _) => { };
        bus.Register(KEY, listener);
        bus.UnRegister(KEY, listener);
        bus.UnRegister(KEY, listener);
        bus.UnRegister(7, listener);

        Assert.True(bus.Send(KEY));
        Assert.False(bus.Send(KEY + 1));
    }

    [Fact]
    public void Int_key_reaches_listeners_of_the_equal_enumeration_id()
    {
        var bus = new EventSystem();
        int? heard = null;
        bus.Register(EngineEventID.OnApplicationFocusChange, (key, _) => heard = key);

        bus.Send(1000003, true);

        Assert.Equal(1000003, heard);
    }

    [Fact]
    public void Every_listener_gets_the_same_argument_list_and_a_send_without_arguments_an_empty_one()
    {
        var bus = new EventSystem();
        var seen = new List<object[]>();
        bus.Register(KEY, (_, p) => seen.Add(p));
        bus.Register(KEY, (_, p) => seen.Add(p));

        bus.Send(KEY, 1, "two");
        bus.Send(KEY);

        // Two listeners add two entries per send: 0 and 1 belong to the first, 2 and 3 to the
        // second. As one array serves all listeners of a send, a listener that writes to it
        // changes what the later ones read.
        Assert.Same(seen[0], seen[1]);
        Assert.Equal(new object[] { 1, "two" }, seen[0]);
        Assert.Empty(seen[2]);
        Assert.Same(seen[2], seen[3]);
    }

    /// <summary>
    /// Send does not catch what a listener throws: the exception reaches the sender, and listeners
    /// further down the list are not called.
    /// </summary>
    [Fact]
    public void Listener_exception_leaves_the_send_and_skips_the_rest()
    {
        var bus = new EventSystem();
        var laterCalled = false;
        bus.Register(KEY, (_, _) => throw new InvalidOperationException("listener"));
        bus.Register(KEY, (_, _) => laterCalled = true);

        Assert.Throws<InvalidOperationException>(() => bus.Send(KEY));
        Assert.False(laterCalled);
    }

    /// <summary>
    /// Delegates are equal when their target and method are, so a new OnEvent on the same target is
    /// refused as a duplicate and also serves to unregister the first. The same method on another
    /// Target is a separate listener.
    /// </summary>
    [Fact]
    public void Listener_on_an_object_is_the_same_as_another_delegate_to_that_method()
    {
        var bus = new EventSystem();
        var target = new Target();

        Assert.True(bus.Register(KEY, target.OnEvent));
        Assert.False(bus.Register(KEY, new OnEvent(target.OnEvent)));
        Assert.True(bus.Register(KEY, new Target().OnEvent));
        bus.UnRegister(KEY, new OnEvent(target.OnEvent));
        bus.Send(KEY);

        Assert.Equal(0, target.m_Calls);
    }

    private sealed class Target
    {
        public int m_Calls;

        public void OnEvent(int key, object[] param) => m_Calls++;
    }

    [Fact]
    public void Pooled_bus_is_emptied_on_its_way_back()
    {
        var pool = ObjectPool<EventSystem>.ResetInstance();
        var bus = pool.Allocate()!;
        bus.Register(KEY, (_, _) => { });

        // The same instance is handed out again, so Recycle has to clear it or the next user would
        // inherit its listeners. Send giving false shows that the key itself is forgotten, which
        // plain unregistering does not do.
        pool.Recycle(bus);

        Assert.False(bus.Send(KEY));
        Assert.Same(bus, pool.Allocate());
    }
}
