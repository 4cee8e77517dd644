namespace Engine.Core;

/// <summary>
/// Lists of structs for the engine's start-up paths. An empty list of a struct shares a static empty
/// array whose set-up the runtime can't take precompiled, so the first empty list of each such type
/// costs a compile in the middle of the start-up; these lists have room from the start.
/// </summary>
internal static class StructList
{
    private const int Room = 8;

    public static List<T> New<T>() where T : struct => new(Room);
}
