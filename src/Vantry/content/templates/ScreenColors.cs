/*
 * Holds one palette of fixed colours, given as red, green, blue and alpha from 0 to 1, which
 * templates pass as tints for pictures and text.
 */
using Engine.Mathematics;

namespace Vantry.Game;

/// <summary>The screens' colours, shared so the in-level and result screens read as one game.</summary>
public static class ScreenColors
{
    /// <summary>
    /// Black at half alpha, so the level still shows through the pills, the settings button and the
    /// hold guide.
    /// </summary>
    public static readonly Color SHADE = new(0f, 0f, 0f, 0.5f);
    public static readonly Color BACKDROP = new(0.02f, 0.03f, 0.08f, 0.66f);
    public static readonly Color CARD = new(0.12f, 0.16f, 0.30f, 0.96f);
    public static readonly Color CARD_EDGE = new(0.35f, 0.50f, 0.95f, 1f);
    public static readonly Color TEXT = new(1f, 1f, 1f, 1f);
    public static readonly Color MUTED = new(0.70f, 0.76f, 0.90f, 1f);
    public static readonly Color GOLD = new(1f, 0.82f, 0.22f, 1f);
    public static readonly Color GOLD_DARK = new(0.45f, 0.28f, 0.02f, 1f);
    public static readonly Color GO = new(0.20f, 0.74f, 0.34f, 1f);
    public static readonly Color AD = new(0.98f, 0.55f, 0.12f, 1f);
    public static readonly Color PLAIN = new(0.32f, 0.40f, 0.62f, 1f);
    public static readonly Color DANGER = new(0.92f, 0.22f, 0.20f, 1f);
    /// <summary>
    /// Tints both the hold guide's finger and the target bracket's chevrons, so a change here
    /// recolours the two together.
    /// </summary>
    public static readonly Color TARGET = new(1f, 0.86f, 0.15f, 1f);
    public static readonly Color PASSED = new(0.30f, 0.80f, 0.40f, 1f);
    public static readonly Color AHEAD = new(0.55f, 0.58f, 0.66f, 1f);
    public static readonly Color CURRENT = new(1f, 0.84f, 0.20f, 1f);
}
