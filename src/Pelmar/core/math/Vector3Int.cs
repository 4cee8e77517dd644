/*
 * Does component-wise integer arithmetic on a mutable value type. The operators and zero build a
 * new vector, while Set and the indexer's setter change the one they are called on. Assignment
 * copies the struct, so a write to a copy leaves the source as it was. Division goes through
 * IntMath.Divide for each component; the other operators compute inline.
 */
namespace Pelmar;

/// <summary>
/// A 3D vector of 32-bit ints. Arithmetic wraps around; division truncates toward zero and a
/// divisor of 0 gives 0 in every component. The indexer reads 0 and ignores writes outside 0 to 2.
/// </summary>
public struct Vector3Int
{
    public int x;
    public int y;
    public int z;

    public Vector3Int(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3Int(Vector3Int other)
    {
        x = other.x;
        y = other.y;
        z = other.z;
    }

    public static Vector3Int zero => new(0, 0, 0);

    public int this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => 0,
        };
        set
        {
            switch (index)
            {
                case 0:
                    x = value;
                    break;
                case 1:
                    y = value;
                    break;
                case 2:
                    z = value;
                    break;
            }
        }
    }

    public void Set(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) =>
        new(unchecked(a.x + b.x), unchecked(a.y + b.y), unchecked(a.z + b.z));

    /// <summary>
    /// Negating the smallest int gives the same value back, since its positive counterpart does not
    /// fit; unchecked keeps that from throwing even where overflow checks are on.
    /// </summary>
    public static Vector3Int operator -(Vector3Int a) => new(unchecked(-a.x), unchecked(-a.y), unchecked(-a.z));

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) =>
        new(unchecked(a.x - b.x), unchecked(a.y - b.y), unchecked(a.z - b.z));

    public static Vector3Int operator *(Vector3Int a, int d) =>
        new(unchecked(a.x * d), unchecked(a.y * d), unchecked(a.z * d));

    public static Vector3Int operator *(int d, Vector3Int a) => a * d;

    /// <summary>
    /// Each component truncates separately: (7, -7, 1) / 2 gives (3, -3, 0).
    /// </summary>
    public static Vector3Int operator /(Vector3Int a, int d) =>
        new(IntMath.Divide(a.x, d), IntMath.Divide(a.y, d), IntMath.Divide(a.z, d));
}
