/*
 * Pins down how a state factory answers a key, either with a state it already holds or by running
 * the creator delegate registered for that key. Each test builds its own factory, registers
 * creators or ready states, and then compares the returned objects by reference, because identity
 * is what tells a cached state from a new one. Where messages matter, a LogCapture is opened
 * before the call under test and its lines are counted afterwards.
 */
using Engine.Diagnostics;

namespace Pelmar.Tests.Core;

public class FSMStateFactoryTests
{
    private sealed class State : FSMState<object>
    {
    }

    private enum Id
    {
        /// <summary>
        /// The value 1 is used directly by tests that pass a plain int and expect to reach the same
        /// entry as A.
        /// </summary>
        A = 1,
        B = 2,
    }

    /// <summary>
    /// The two calls share one object only when both flags are false. Either flag alone makes the
    /// creator run on each call.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Caching_depends_on_always_create_and_force_create(bool alwaysCreate, bool forceCreate, bool sameObject)
    {
        var factory = new FSMStateFactory<object>(alwaysCreate);
        factory.RegisterCreator(Id.A, () => new State());

        var first = factory.GetState(Id.A, forceCreate);
        var second = factory.GetState(Id.A, forceCreate);

        Assert.NotNull(first);
        Assert.Equal(sameObject, ReferenceEquals(first, second));
    }

    private sealed class Exposed : FSMStateFactory<object>
    {
        public Exposed(bool alwaysCreate) : base(alwaysCreate)
        {
        }

        /// <summary>
        /// Reads the inherited cache directly, so a test can look for an entry without GetState
        /// running a creator to fill the gap.
        /// </summary>
        public FSMState<object>? Cached(int key) => GetStateFromCache(key);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_a_caching_factory_keeps_what_it_made(bool alwaysCreate, bool cached)
    {
        var factory = new Exposed(alwaysCreate);
        factory.RegisterCreator(Id.A, () => new State());

        var made = factory.GetState(Id.A, false);

        Assert.Equal(cached, factory.Cached(1) is not null);
        // For the non-caching row, Cached gives null, so this also fails if made itself were null.
        Assert.Equal(cached, ReferenceEquals(made, factory.Cached(1)));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Missing_creator_warns_only_once_creators_were_registered(bool registeredAny, int warnings)
    {
        var factory = new FSMStateFactory<object>(false);
        if (registeredAny)
            factory.RegisterCreator(Id.B, () => new State());
        using var log = new LogCapture();

        Assert.Null(factory.GetState(Id.A, false));

        // The first count checks the text, with the enum name rather than its number, and the
        // second checks that nothing else was logged.
        Assert.Equal(warnings, log.CountOf("Not Find State Creator For: A"));
        Assert.Equal(warnings, log.Lines.Count);
    }

    [Fact]
    public void Int_and_enumeration_keys_share_one_space()
    {
        var factory = new FSMStateFactory<object>(false);
        var state = new State();
        factory.RegisterState(1, state);

        Assert.Same(state, factory.GetState(Id.A, false));
    }

    [Fact]
    public void Cached_state_is_never_replaced_and_null_is_ignored()
    {
        var factory = new FSMStateFactory<object>(false);
        var first = new State();
        factory.RegisterState(Id.A, first);
        // A second state for a taken key is dropped silently, whereas a second creator for a taken
        // key throws.
        factory.RegisterState(Id.A, new State());
        factory.RegisterState(Id.B, null);
        factory.RegisterCreator(Id.A, () => new State());

        Assert.Same(first, factory.GetState(Id.A, false));
        // The forced call skips the cached state and uses the creator registered above; the
        // unforced call before it did not.
        Assert.NotSame(first, factory.GetState(Id.A, true));
    }

    [Fact]
    public void Null_creator_is_refused_with_an_error_and_a_duplicate_key_throws()
    {
        var factory = new FSMStateFactory<object>(false);
        var first = new State();
        using var log = new LogCapture();

        factory.RegisterCreator(Id.A, null);
        Assert.Equal(("Can not register null State Creator.", LogKind.Error), Assert.Single(log.Lines));

        // This succeeds for the same key, which shows that the refused null left no entry behind.
        factory.RegisterCreator(Id.A, () => first);
        Assert.Throws<ArgumentException>(() => factory.RegisterCreator(Id.A, () => new State()));
        // Forcing creation runs the stored creator, so getting first back proves the failed
        // duplicate did not replace it.
        Assert.Same(first, factory.GetState(Id.A, true));
    }

    [Fact]
    public void Unregistered_creator_no_longer_makes_states()
    {
        var factory = new FSMStateFactory<object>(false);
        factory.RegisterCreator(Id.A, () => new State());
        factory.UnRegisterCreator(Id.A);
        // B never had a creator, so this checks that removing an unknown key does not throw.
        factory.UnRegisterCreator(Id.B);

        Assert.Null(factory.GetState(Id.A, true));
    }
}
