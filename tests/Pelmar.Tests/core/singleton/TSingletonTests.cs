/*
 * Checks the plain, non-component singleton: creation under contention, access from inside its own
 * init, and replacement through ResetInstance. Counted tallies constructions and inits in statics
 * that outlive a single case, so the cases compare differences instead of absolute values.
 */
namespace Pelmar.Tests.Core;

public class TSingletonTests
{
    public sealed class Counted : TSingleton<Counted>
    {
        public static int s_Creates;
        public static int s_Inits;
        public Counted? m_SeenInInit;

        public Counted()
        {
            Interlocked.Increment(ref s_Creates);
        }

        public override void OnSingletonInit()
        {
            Interlocked.Increment(ref s_Inits);
            m_SeenInInit = S;
        }

        /// <summary>
        /// Clears the inherited instance field so that the next read of S has to create again.
        /// </summary>
        public static void Forget() => m_Instance = null;
    }

    [Fact]
    public void Threads_reading_at_once_create_one_instance_and_init_it_once()
    {
        const int THREADS = 4;
        const int ROUNDS = 200;
        // The extra participant is the main thread. The first signal of a round releases the
        // workers to read S together; the second holds the main thread until each result is
        // stored.
        using var barrier = new Barrier(THREADS + 1);
        var seen = new Counted?[THREADS];
        var workers = Enumerable.Range(0, THREADS).Select(n => new Thread(() =>
        {
            for (var round = 0; round < ROUNDS; round++)
            {
                barrier.SignalAndWait();
                seen[n] = Counted.S;
                barrier.SignalAndWait();
            }
        })).ToList();
        workers.ForEach(w => w.Start());

        for (var round = 0; round < ROUNDS; round++)
        {
            // Safe from races because the workers are waiting at the barrier until the main thread
            // signals. Repeating the round gives a rare double creation many chances to show.
            Counted.Forget();
            var creates = Volatile.Read(ref Counted.s_Creates);
            var inits = Volatile.Read(ref Counted.s_Inits);
            barrier.SignalAndWait();
            barrier.SignalAndWait();
            Assert.All(seen, s => Assert.Same(seen[0], s));
            Assert.Equal(creates + 1, Counted.s_Creates);
            Assert.Equal(inits + 1, Counted.s_Inits);
        }
        workers.ForEach(w => w.Join());
    }

    [Fact]
    public void Reading_S_inside_init_returns_the_instance_being_initialised()
    {
        Counted.Forget();

        var instance = Counted.S;

        // Holds only if the instance is stored before its init runs.
        Assert.Same(instance, instance.m_SeenInInit);
    }

    [Fact]
    public void ResetInstance_replaces_the_instance_and_inits_the_new_one()
    {
        var before = Counted.S;
        var inits = Counted.s_Inits;

        var after = Counted.ResetInstance();

        Assert.NotSame(before, after);
        Assert.Same(after, Counted.S);
        Assert.Equal(inits + 1, Counted.s_Inits);
    }
}
