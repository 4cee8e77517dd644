using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Vantry.Game;

/// <summary>
/// The screens' pictures, drawn in code: rounded boxes, discs, rings, coins, arrows, hearts, stars
/// and the win screen's multiplier dial. White shapes are tinted by their image's colour. Each
/// picture is made once per run and shared by every template that uses it.
/// </summary>
public static class ScreenArt
{
    private const int SAMPLES = 3;
    private const float DIAL_HALF_ANGLE = 45f;

    private static readonly Dictionary<string, Sprite> s_Cache = new();
    // Drawing is the slow part; the pixels are kept for the process, the textures per run.
    private static readonly Dictionary<string, (int Width, int Height, Color32[] Pixels)> s_Pixels = new();
    private static bool s_Hooked;

    /// <summary>Multiplier bands of the dial, outermost angle first: below 9.8 degrees x4, then x3, x2 and x1 up to 38.</summary>
    public static readonly Color[] DIAL_COLORS =
    {
        new(0.96f, 0.30f, 0.26f), new(0.98f, 0.62f, 0.18f), new(0.55f, 0.80f, 0.25f), new(0.20f, 0.70f, 0.95f),
    };

    public static Sprite Rounded(int width, int height, int radius) =>
        Get($"rounded:{width}x{height}:{radius}", () => ProceduralTextures.RoundedRectangle(width, height, radius, Color.White));

    public static Sprite Disc => Get("disc", () => ProceduralTextures.Circle(128, Color.White));

    public static Sprite Ring => Get("ring", () => Shape(128, 128, (x, y) =>
    {
        var r = MathF.Sqrt(x * x + y * y);
        return r <= 1f && r >= 0.78f;
    }));

    /// <summary>A gold coin with a rim and a bright face.</summary>
    public static Sprite Coin => Get("coin", () => Painted(96, 96, (x, y) =>
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 1f)
            return null;
        if (r > 0.82f)
            return new Color(0.80f, 0.50f, 0.08f);
        if (r > 0.62f && r < 0.70f)
            return new Color(0.90f, 0.62f, 0.10f);
        var shine = x < -0.15f && y > 0.15f && r < 0.55f && r > 0.35f;
        return shine ? new Color(1f, 0.95f, 0.65f) : new Color(1f, 0.80f, 0.18f);
    }));

    /// <summary>A solid triangle pointing right.</summary>
    public static Sprite Arrow => Get("arrow", () => Shape(96, 96, (x, y) => x >= -0.8f && MathF.Abs(y) <= (0.9f - x) * 0.55f && x <= 0.9f));

    /// <summary>A chevron pointing down (the target bracket's part).</summary>
    public static Sprite Chevron => Get("chevron", () => Shape(96, 64, (x, y) =>
    {
        var v = -y - 1f + MathF.Abs(x) * 1.6f;
        return v > -0.55f && v < 0.05f && MathF.Abs(x) <= 0.95f;
    }));

    public static Sprite Heart => Get("heart", () => Shape(96, 96, (x, y) =>
    {
        x *= 1.25f;
        y = y * 1.25f + 0.25f;
        var a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y <= 0f;
    }));

    public static Sprite Star => Get("star", () => Shape(96, 96, InStar));

    /// <summary>The multiplier dial: a half ring of bands, x4 in the middle, x1 at both ends, over a dark rim.</summary>
    public static Sprite Dial => Get("dial", () => Painted(512, 288, DialColor));

    /// <summary>Two plain scenery strips for the level-start map: green fields, sandy dunes.</summary>
    public static Sprite Map(int which) => Get("map" + which, () => Painted(256, 128, (x, y) => MapColor(which, x, y)));

    private static Color? DialColor(float x, float y)
    {
        // Local frame: the hub sits 32 px above the bottom; y runs up to the top edge.
        var px = x * 256f;
        var py = (y + 1f) * 144f - 32f;
        var r = MathF.Sqrt(px * px + py * py);
        if (r < 24f)
            return new Color(0.18f, 0.16f, 0.22f);
        var angle = MathF.Abs(MathF.Atan2(px, py) * 180f / MathF.PI);
        if (py < 0f || r > 250f || r < 112f || angle > DIAL_HALF_ANGLE + 2f)
            return null;
        if (r > 236f || r < 120f || angle > DIAL_HALF_ANGLE)
            return new Color(0.16f, 0.14f, 0.20f);
        var band = SuccessPanel.GetMultiplierByAngle(angle);
        return DIAL_COLORS[Math.Clamp(4 - band, 0, 3)];
    }

    private static Color? MapColor(int which, float x, float y)
    {
        var wave = MathF.Sin(x * 7f) * 0.12f + MathF.Sin(x * 17f + 1f) * 0.05f;
        if (which == 0)
            return y < wave - 0.1f ? new Color(0.33f, 0.62f, 0.30f) : y < wave + 0.25f ? new Color(0.46f, 0.75f, 0.38f) : new Color(0.55f, 0.80f, 0.98f);
        return y < wave - 0.2f ? new Color(0.85f, 0.66f, 0.38f) : y < wave + 0.2f ? new Color(0.95f, 0.80f, 0.52f) : new Color(0.98f, 0.78f, 0.55f);
    }

    private static bool InStar(float x, float y)
    {
        // Five points: compare the radius with the star's outline at this angle.
        var angle = MathF.Atan2(x, y);
        var sector = MathF.PI * 2f / 5f;
        var a = MathF.Abs((angle % sector + sector) % sector - sector / 2f) / (sector / 2f);
        var outline = 0.42f + 0.53f * a * a;
        return MathF.Sqrt(x * x + y * y) <= outline;
    }

    private static Sprite Get(string key, Func<Texture2D> make)
    {
        Hook();
        if (s_Cache.TryGetValue(key, out var sprite) && EngineObject.IsAlive(sprite))
            return sprite;
        sprite = Sprite.Create(Texture(key, make));
        sprite.Name = key;
        s_Cache[key] = sprite;
        return sprite;
    }

    private static Texture2D Texture(string key, Func<Texture2D> make)
    {
        (int Width, int Height, Color32[] Pixels) drawn;
        lock (s_Pixels)
        {
            if (!s_Pixels.TryGetValue(key, out drawn))
            {
                var made = make();
                s_Pixels[key] = (made.Width, made.Height, made.GetPixels32());
                return made;
            }
        }
        var t = new Texture2D(drawn.Width, drawn.Height);
        t.SetPixels32(drawn.Pixels);
        t.Apply();
        return t;
    }

    // Pictures belong to one run; the next run draws its own.
    private static void Hook()
    {
        if (s_Hooked)
            return;
        s_Hooked = true;
        Runtime.Ended += s_Cache.Clear;
    }

    /// <summary>A white shape from an inside test over -1..1 on both axes, edges smoothed by sub-samples.</summary>
    private static Texture2D Shape(int width, int height, Func<float, float, bool> inside) =>
        Paint(width, height, (x, y) => inside(x, y) ? Color.White : null);

    private static Texture2D Painted(int width, int height, Func<float, float, Color?> color) => Paint(width, height, color);

    private static Texture2D Paint(int width, int height, Func<float, float, Color?> color)
    {
        var t = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                t.SetPixel(x, y, Sample(width, height, x, y, color));
        t.Apply();
        return t;
    }

    private static Color32 Sample(int width, int height, int x, int y, Func<float, float, Color?> color)
    {
        float r = 0, g = 0, b = 0, covered = 0;
        for (var sy = 0; sy < SAMPLES; sy++)
        {
            for (var sx = 0; sx < SAMPLES; sx++)
            {
                var u = (x + (sx + 0.5f) / SAMPLES) / width * 2f - 1f;
                var v = (y + (sy + 0.5f) / SAMPLES) / height * 2f - 1f;
                if (color(u, v) is not Color c)
                    continue;
                r += c.R;
                g += c.G;
                b += c.B;
                covered++;
            }
        }
        if (covered == 0)
            return new Color32(255, 255, 255, 0);
        var k = 1f / covered;
        return new Color(r * k, g * k, b * k, covered / (SAMPLES * SAMPLES)).ToColor32();
    }
}
