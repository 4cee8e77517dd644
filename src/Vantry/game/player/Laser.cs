/*
 * Builds the beam's parts on the first shot and reuses them afterwards. ShootBeamInDir does the
 * drawing: it calls LaserStart while a part is missing, otherwise shows the parts again, then
 * stretches the line, scrolls its texture and poses both ends. LaserUpdate finds the end point
 * with a ray and hands it on. Clear only hides the parts, so the next shot needs no new copies.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

/// <summary>Draws the beam from the muzzle to where it ends: a muzzle flash, an impact effect and a scrolling line.</summary>
public class Laser : Behaviour
{
    public GameObject?[] beamStartPrefab = Array.Empty<GameObject?>();
    public GameObject?[] beamEndPrefab = Array.Empty<GameObject?>();
    public GameObject?[] beamLineRendererPrefab = Array.Empty<GameObject?>();
    public int currentBeam = 9;
    public float beamEndOffset = 1f;
    public float textureScrollSpeed = 8f;
    public float textureLengthScale = 3f;

    [NonSerialized] public GameObject? beamStart;
    [NonSerialized] public GameObject? beamEnd;
    [NonSerialized] public GameObject? beam;
    [NonSerialized] public LineRenderer? line;
    [NonSerialized] private bool m_MissingLogged;
    /// <summary>
    /// Stays null when the line part has no LineRenderer; a shot then skips the texture step but
    /// still poses both ends.
    /// </summary>
    [NonSerialized] private Material? m_BeamMaterial;

    /// <summary>Makes the three parts of the chosen beam; false (logged once) when the template lacks one.</summary>
    public bool LaserStart()
    {
        var start = Pick(beamStartPrefab);
        var end = Pick(beamEndPrefab);
        var lineTemplate = Pick(beamLineRendererPrefab);
        if (start is null || end is null || lineTemplate is null)
        {
            // A failed start is tried again on every shot, so without this flag the warning would
            // repeat each time.
            if (!m_MissingLogged)
                Logger.Warning("Laser: beam " + currentBeam + " lacks a start, end or line template; no beam is drawn.");
            m_MissingLogged = true;
            return false;
        }
        beamStart = Make(start);
        beamEnd = Make(end);
        beam = Make(lineTemplate);
        line = beam.GetComponent<LineRenderer>();
        if (line is not null)
        {
            line.StartWidth = 0.3f;
            line.EndWidth = 0.3f;
            line.PositionCount = 2;
            m_BeamMaterial = line.Material;
        }
        return true;
    }

    /// <summary>
    /// Takes a world-space end point, not a direction.
    /// </summary>
    public void ShootBeamInDir(Vector3 end)
    {
        if (beamStart is null || beamEnd is null || beam is null)
        {
            if (!LaserStart())
                return;
        }
        else
        {
            beamStart.SetActive(true);
            beamEnd.SetActive(true);
            beam.SetActive(true);
        }
        var from = Transform.Position;
        if (line is not null)
        {
            line.SetPosition(0, from);
            line.SetPosition(1, end);
        }
        if (m_BeamMaterial is not null)
        {
            // Tiling by length keeps the pattern from stretching: a beam of 6 units at scale 3
            // shows 2 repeats.
            m_BeamMaterial.MainTextureScale = new Vector2(Vector3.Distance(from, end) / textureLengthScale, 1f);
            m_BeamMaterial.MainTextureOffset -= new Vector2(Time.DeltaTime * textureScrollSpeed, 0f);
        }
        Place(beamStart!, from, end);
        Place(beamEnd!, end, from);
    }

    public void Clear()
    {
        beamStart?.SetActive(false);
        beamEnd?.SetActive(false);
        beam?.SetActive(false);
    }

    /// <summary>Draws the beam from a start point along a direction, ending short of what it hits.</summary>
    public void LaserUpdate(Vector3 start, Vector3 dir)
    {
        // The ray leaves from start, while the beam is drawn from this transform. With a unit dir
        // and an offset of 1, a hit 10 units from start puts the end at 9.
        var end = Physics.Raycast(start, dir, out var hit)
            ? hit.Point - dir * beamEndOffset
            : Transform.Position + dir * 100f;
        ShootBeamInDir(end);
    }

    private GameObject? Pick(GameObject?[] templates) =>
        currentBeam >= 0 && currentBeam < templates.Length ? templates[currentBeam] : null;

    private GameObject Make(GameObject template)
    {
        var made = Instantiate(template, Transform.Position, Transform.Rotation, Transform);
        made.Transform.LocalScale = Vector3.One;
        return made;
    }

    private static void Place(GameObject part, Vector3 at, Vector3 facing)
    {
        part.Transform.Position = at;
        // Coinciding points give no direction to look along, so a part within about 0.001 units of
        // its target keeps its last rotation.
        if ((facing - at).LengthSquared() > 1e-6f)
            part.Transform.Rotation = Rotation.LookRotation(facing - at);
    }
}
