/*
 * Checks how InputState spreads queued pointer and key events over frames. Each script fills the
 * queue of a fresh InputState, then Frames plays it and writes one short string per frame, which
 * is compared with the expected list. The length of that list also decides how many frames are
 * played.
 */
using System.Numerics;
using Engine.Inputs;

namespace Engine.Tests.Inputs;

public class InputStateTests
{
    /// <summary>What each frame saw: "d" down, "u" up, "h" held, "k" key down, "K" key up, with the pointer's x.</summary>
    private static List<string> Frames(InputState input, int frames)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            // Moves the queue on by one frame, so it must come before the queries, which describe
            // the current frame.
            input.BeginFrame();
            var s = (input.DownThisFrame(0) ? "d" : "") + (input.UpThisFrame(0) ? "u" : "") + (input.Held(0) ? "h" : "")
                + (input.KeyDownThisFrame(KeyCode.Escape) ? "k" : "") + (input.KeyUpThisFrame(KeyCode.Escape) ? "K" : "");
            seen.Add($"{s}@{input.MousePosition.X}");
        }
        return seen;
    }

    public static TheoryData<string, Action<InputState>, string[]> Scripts => new()
    {
        { "click", i => i.QueueClick(new Vector2(5, 5)), ["dh@5", "u@5", "@5"] },
        { "drag", i => i.QueueDrag(new Vector2(0, 0), new Vector2(20, 0), 2), ["dh@0", "h@10", "h@20", "u@20", "@20"] },
        { "key", i => i.QueueKeyPress(KeyCode.Escape), ["k@0", "K@0", "@0"] },
        { "press and release in one frame", i => { i.QueuePointerDown(new Vector2(3, 0)); i.QueuePointerUp(new Vector2(3, 0)); }, ["du@3", "@3"] },
        { "two clicks in a row", i => { i.QueueClick(new Vector2(1, 0)); i.QueueClick(new Vector2(2, 0)); }, ["dh@1", "u@1", "dh@2", "u@2", "@2"] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Queued_scripts_play_out_over_the_frames_they_describe(string name, Action<InputState> script, string[] expected)
    {
        var input = new InputState();
        script(input);
        // Makes sure the script queued something before the frames consume it.
        Assert.True(input.PendingCount > 0, name);

        Assert.Equal(expected, Frames(input, expected.Length));
        Assert.Equal(0, input.PendingCount);
    }
}
