/*
 * Checks that a start-up step which takes too long is reported once in the log while the start-up
 * goes on waiting. SlowStart queues two TimedStep nodes on an actor, the host's clock is run
 * forward, and the warnings gathered from Logger are compared after each stretch.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Pelmar;
using Vantry.Game;

namespace Vantry.Tests.app;

public class StartProcessModuleTests
{
    private sealed class Actor : AbstractActor
    {
    }

    /// <summary>A step that finishes after a number of seconds of real time, or never.</summary>
    private sealed class TimedStep : ExecuteNode
    {
        private readonly float m_Seconds;
        private float m_Elapsed;

        public TimedStep(float seconds)
        {
            m_Seconds = seconds;
        }

        public override void OnExecute()
        {
            m_Elapsed += Time.UnscaledDeltaTime;
            isFinish = m_Elapsed >= m_Seconds;
        }
    }

    private sealed class SlowStart : StartProcessModule
    {
        /// <summary>
        /// Static because AddMonoCom takes only a type, which leaves no way to pass a value in; set
        /// it before the component is added.
        /// </summary>
        public static float s_FirstStepSeconds;

        protected override void InitExechuteContainer()
        {
            Append(new TimedStep(s_FirstStepSeconds));
            // The elapsed time never reaches infinity, so this step keeps the start-up from
            // finishing.
            Append(new TimedStep(float.PositiveInfinity));
        }
    }

    private static List<string> Warnings(List<(string Message, LogKind Kind)> lines) =>
        lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Message).ToList();

    [Fact]
    public void A_step_that_keeps_the_start_up_waiting_is_reported_once_and_the_start_up_still_waits()
    {
        var lines = new List<(string, LogKind)>();
        void OnLog(string m, string s, LogKind k) => lines.Add((m, k));
        Logger.LogReceived += OnLog;
        try
        {
            using var host = new HeadlessHost();
            SlowStart.s_FirstStepSeconds = 20f;
            var actor = new GameObject("Actor").AddComponent<Actor>();
            var process = actor.AddMonoCom<SlowStart>();
            var finished = false;
            process.SetFinishListener(() => finished = true);

            // The first step takes 20 s, under the limit; the second one never ends.
            host.RunSeconds(45f);
            // At 45 s the second step has waited 25 s. The limit counts for each step by itself,
            // or 20 + 25 would already have passed 30.
            Assert.Empty(Warnings(lines));

            host.RunSeconds(10f);
            Assert.Equal(new[] { "Start step TimedStep has not finished after 30 seconds; the start-up keeps waiting for it." }, Warnings(lines));

            // The second step is now far past several times the limit, yet there must still be
            // only one warning.
            host.RunSeconds(120f);
            Assert.Single(Warnings(lines));
            Assert.False(finished);
            Assert.IsType<TimedStep>(process.executeContainer!.currentNode);
        }
        finally
        {
            // The log event is static, so a handler left on it would go on collecting lines from
            // later tests.
            Logger.LogReceived -= OnLog;
        }
    }
}
