/*
 * Holds a banner's width and height as an immutable pair with shared presets; the constructor
 * stores both numbers unchecked, which is how SmartBanner can carry negative values where the
 * other presets carry real dimensions.
 */
namespace Pelmar;

/// <summary>A banner size in density-independent points.</summary>
public class AdSize
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize IABBanner = new(468, 60);
    public static readonly AdSize Leaderboard = new(728, 90);
    public static readonly AdSize WideSkyscraper = new(120, 600);
    public static readonly AdSize SmartBanner = new(-1, -2);

    public readonly int width;
    public readonly int height;

    public AdSize(int width, int height)
    {
        this.width = width;
        this.height = height;
    }
}
