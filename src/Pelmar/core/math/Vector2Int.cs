namespace Pelmar;

/// <summary>
/// A 2D vector of 32-bit ints. Arithmetic wraps around; division truncates toward zero and a
/// divisor of 0 gives 0 in every component. The indexer reads 0 and ignores writes outside 0 and 1.
/// </summary>
public struct Vector2Int
{
    public int x;
    public int y;

    public Vector2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public Vector2Int(Vector2Int other)
    {
        x = other.x;
        y = other.y;
    }

    public static Vector2Int zero => new(0, 0);

    public int this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => 0,
        };
        set
        {
            if (index == 0)
                x = value;
            else if (index == 1)
                y = value;
        }
    }

    public void Set(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y));

    public static Vector2Int operator -(Vector2Int a) => new(unchecked(-a.x), unchecked(-a.y));

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y));

    public static Vector2Int operator *(Vector2Int a, int d) => new(unchecked(a.x * d), unchecked(a.y * d));

    public static Vector2Int operator *(int d, Vector2Int a) => a * d;

    public static Vector2Int operator /(Vector2Int a, int d) => new(IntMath.Divide(a.x, d), IntMath.Divide(a.y, d));
}
