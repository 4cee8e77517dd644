/// <summary>The game's vibration cue, one place for every short buzz.</summary>
public static class GameFeel
{
    public static void Buzz(long milliseconds)
    {
        _ = milliseconds;
    }
}
