using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Pelmar;

/// <summary>
/// A finger-painting helper: a press starts a stroke, moving fills the gap to the last point with
/// brush marks along a smoothing curve, a release ends it. The game places it nowhere and its frame
/// step does nothing; a caller feeds it screen points through <see cref="Press"/>, <see cref="Move"/>
/// and <see cref="Release"/>.
/// </summary>
public class DrawMask : Behaviour
{
    public const float MIN_MOVE_PIXELS = 0.5f;

    public GameObject? brush;
    public float radius = 0.5f;
    public Run<Vector2>? onStartDraw;
    public Run<Vector2>? drawing;
    public Run<Vector2>? onEndDraw;

    [NonSerialized] public bool startDraw;
    [NonSerialized] public Vector2 lastPos;
    [NonSerialized] public readonly List<GameObject> brushesPool = new();
    [NonSerialized] public readonly List<GameObject> activeBrushes = new();
    /// <summary>The two screen points before the current one, oldest first.</summary>
    [NonSerialized] public readonly List<Vector2> twoPoints = new();

    public void Press(Vector2 screenPoint)
    {
        startDraw = true;
        onStartDraw?.Invoke(ToWorld(screenPoint));
        lastPos = screenPoint;
        twoPoints.Clear();
        twoPoints.Add(screenPoint);
        twoPoints.Add(screenPoint);
    }

    public void Move(Vector2 screenPoint)
    {
        if (!startDraw || Vector2.Distance(screenPoint, lastPos) <= MIN_MOVE_PIXELS)
            return;
        var count = Math.Max(1, (int)(Vector2.Distance(screenPoint, lastPos) / Math.Max(radius, 0.01f)));
        var from = (twoPoints[0] + twoPoints[1]) / 2f;
        var control = twoPoints[1];
        var to = (twoPoints[1] + screenPoint) / 2f;
        for (var i = 1; i <= count; i++)
        {
            var t = i / (float)count;
            var u = 1f - t;
            PlaceBrush(ToWorld(u * u * from + 2f * u * t * control + t * t * to));
        }
        drawing?.Invoke(ToWorld(screenPoint));
        twoPoints[0] = twoPoints[1];
        twoPoints[1] = screenPoint;
        lastPos = screenPoint;
    }

    public void Release(Vector2 screenPoint)
    {
        onEndDraw?.Invoke(ToWorld(screenPoint));
        startDraw = false;
        twoPoints.Clear();
    }

    /// <summary>Hides every placed brush mark and returns it to the pool.</summary>
    public void InitBrushes()
    {
        foreach (var mark in activeBrushes)
        {
            if (!EngineObject.IsAlive(mark))
                continue;
            mark.SetActive(false);
            brushesPool.Add(mark);
        }
        activeBrushes.Clear();
    }

    private void PlaceBrush(Vector2 world)
    {
        if (brush is null)
            return;
        GameObject mark;
        if (brushesPool.Count > 0)
        {
            mark = brushesPool[^1];
            brushesPool.RemoveAt(brushesPool.Count - 1);
        }
        else
        {
            mark = Instantiate(brush, Transform);
        }
        mark.Transform.Position = new Vector3(world, 0f);
        mark.Transform.LocalScale = new Vector3(radius);
        mark.SetActive(true);
        activeBrushes.Add(mark);
    }

    private static Vector2 ToWorld(Vector2 screenPoint)
    {
        var camera = Camera.Main;
        if (camera is null)
            return screenPoint;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        return new Vector2(world.X, world.Y);
    }
}
