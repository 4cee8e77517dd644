namespace Pelmar;

/// <summary>Update order keys of actor components.</summary>
public static class ComOrderDefine
{
    public const int FIRST = 0;
    public const int DEFAULT = 100;
    public const int LAST = 9999;
}
