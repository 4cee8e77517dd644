/*
 * Checks how materials are shared, copied and turned into a drawn look. A renderer hands out the
 * shared material through SharedMaterial, while reading Material gives that renderer a copy of its
 * own and puts it in the slot. Properties are stored by name, and MaterialLook.Resolve works out
 * tint, rim, emission, lighting and blending from them and from the shader. Material.Look keeps
 * such a result between reads, so the last tests read it, change something, and compare it with a
 * fresh Resolve.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Assigns through SharedMaterial, so no copy is made here and several renderers can hold the
    /// same instance.
    /// </summary>
    private static MeshRenderer Renderer(Material shared)
    {
        var go = Primitives.Create(PrimitiveType.Cube);
        var r = go.GetComponent<MeshRenderer>()!;
        r.SharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Material_gives_each_renderer_its_own_copy_on_first_read()
    {
        using var host = new HeadlessHost();
        var shared = new Material("Standard") { Name = "Paint", Color = Color.Red };
        var a = Renderer(shared);
        var b = Renderer(shared);

        // The first read makes the copy and stores it in the slot, so later reads of both Material
        // and SharedMaterial return that same copy.
        var own = a.Material;
        own.Color = Color.Blue;

        Assert.NotSame(shared, own);
        Assert.Equal("Paint (Instance)", own.Name);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        // The other renderer still holds the shared instance, so it must not see the blue.
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Red, b.SharedMaterial!.Color);
    }

    [Fact]
    public void Changing_the_shared_material_reaches_every_renderer_that_uses_it()
    {
        using var host = new HeadlessHost();
        var shared = new Material("Standard");
        var a = Renderer(shared);
        var b = Renderer(shared);
        // Reading SharedMaterial makes no copy, so the write lands in the instance that both
        // renderers hold.
        a.SharedMaterial!.SetFloat("_OutlineFactor", 0.07f);
        Assert.Equal(0.07f, b.SharedMaterial!.GetFloat("_OutlineFactor"));
    }

    [Fact]
    public void Assigning_another_material_drops_the_copy()
    {
        using var host = new HeadlessHost();
        var r = Renderer(new Material("Standard"));
        var first = r.Material;
        var other = new Material("Unlit/Color") { Name = "Other" };
        // Assigning replaces the renderer's own copy, so the next read of Material has to copy the
        // new one and not return the old.
        r.SharedMaterial = other;
        var second = r.Material;
        Assert.NotSame(first, second);
        Assert.Equal("Other (Instance)", second.Name);
        Assert.Equal("Unlit/Color", second.Shader.Name);
    }

    [Fact]
    public void A_clone_makes_its_own_copy_instead_of_sharing_the_originals()
    {
        using var host = new HeadlessHost();
        var r = Renderer(new Material("Standard"));
        r.Material.Color = Color.Green;
        var clone = EngineObject.Instantiate(r.GameObject).GetComponent<MeshRenderer>()!;
        // The clone starts out pointing at the original's copy. It must not treat that copy as its
        // own, or the yellow set next would colour the original too.
        Assert.Same(r.Material, clone.SharedMaterial);
        clone.Material.Color = Color.Yellow;
        Assert.Equal(Color.Green, r.Material.Color);
        Assert.NotSame(r.Material, clone.Material);
    }

    [Fact]
    public void Materials_copies_every_slot()
    {
        using var host = new HeadlessHost();
        var body = new Material("Standard") { Name = "Body" };
        var outline = new Material("Standard") { Name = "Outline" };
        var r = Renderer(body);
        r.SharedMaterials = new Material?[] { body, outline };
        // Reading Materials copies the slots and stores the copies back, so the copy in slot 0 is
        // also what Material returns, and no second one is made.
        var own = r.Materials;
        Assert.Equal(new[] { "Body (Instance)", "Outline (Instance)" }, own.Select(m => m.Name));
        Assert.Same(own[1], r.SharedMaterials[1]);
        Assert.Same(own[0], r.Material);
    }

    [Fact]
    public void Properties_are_stored_by_name_and_copied()
    {
        var m = new Material("Custom/Mask");
        m.SetFloat("_Radium", 0.5f);
        m.SetInt("_Shape", 2);
        m.SetColor("_Diffuse", new Color(1, 0.5f, 0.5f));
        m.SetVector("_Edge", new Vector4(1, 2, 3, 4));
        var tex = new Texture2D(2, 2);
        m.SetTexture("_Mask", tex);
        m.SetTextureScale("_MainTex", new Vector2(4, 1));
        m.MainTextureOffset = new Vector2(-0.25f, 0);

        var copy = new Material(m);
        // Changed after copying, so the 0.5 expected below shows that the copy holds values of its
        // own.
        m.SetFloat("_Radium", 9f);

        Assert.Equal(0.5f, copy.GetFloat("_Radium"));
        Assert.Equal(2, copy.GetInt("_Shape"));
        // Ints and floats can be read as each other: the value was set with SetInt.
        Assert.Equal(2f, copy.GetFloat("_Shape"));
        Assert.Equal(new Color(1, 0.5f, 0.5f), copy.GetColor("_Diffuse"));
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.GetVector("_Edge"));
        // Vectors and colours can be read as each other too, and values above 1 come back without
        // being clamped.
        Assert.Equal(new Color(1, 2, 3, 4), copy.GetColor("_Edge"));
        // The texture itself is not duplicated; both materials refer to the same object.
        Assert.Same(tex, copy.GetTexture("_Mask"));
        Assert.Equal(new Vector2(4, 1), copy.MainTextureScale);
        Assert.Equal(new Vector2(-0.25f, 0), copy.MainTextureOffset);
        Assert.Equal("Custom/Mask", copy.Shader.Name);
    }

    /// <summary>
    /// Names belonging to the built-in look count as present before they are set. Another name,
    /// such as _Radium, counts only after a value was stored, and the empty name cannot be stored
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("_Color", true)]
    [InlineData("_MainTex", true)]
    [InlineData("_OutlineFactor", true)]
    [InlineData("_Diffuse", true)]
    [InlineData("_Radium", false)]
    [InlineData("", false)]
    public void Has_property_knows_the_built_in_look_and_what_was_set(string name, bool expected)
    {
        var m = new Material("Standard");
        Assert.Equal(expected, m.HasProperty(name));
        if (name.Length > 0)
        {
            m.SetFloat(name, 1f);
            Assert.True(m.HasProperty(name));
        }
    }

    [Fact]
    public void Unset_values_have_their_defaults()
    {
        var m = new Material("Standard");
        Assert.Equal(Color.White, m.Color);
        // White leaves the tint unchanged when the two colours are multiplied, so an unset
        // _Diffuse has no effect.
        Assert.Equal(Color.White, m.GetColor("_Diffuse"));
        Assert.Equal(Color.Clear, m.GetColor("_RimColor"));
        Assert.Equal(0f, m.GetFloat("_Anything"));
        Assert.Equal(Vector2.One, m.GetTextureScale("_MainTex"));
        Assert.Null(m.MainTexture);
        Assert.Equal(2000, m.RenderQueue);
        // With no queue set, the number comes from the shader: 2000 for this opaque one and 3000
        // for the blended one.
        Assert.Equal(3000, new Material("Particles/Additive").RenderQueue);
    }

    [Fact]
    public void An_empty_property_name_is_refused_with_an_error()
    {
        using var log = new LogCapture();
        var m = new Material("Standard");
        // Must not throw: the value is dropped and an error is logged.
        m.SetFloat("", 1f);
        Assert.True(log.Has(Engine.Diagnostics.LogKind.Error, "needs a name"));
        Assert.False(m.HasProperty(""));
    }

    [Fact]
    public void The_highlight_and_outline_properties_change_the_drawn_look()
    {
        var m = new Material("Standard") { Color = new Color(0.5f, 0.5f, 0.5f) };
        var plain = MaterialLook.Resolve(m);
        Assert.Equal(Color.Black, plain.RimColor);

        m.SetColor("_Diffuse", new Color(1f, 0.6f, 0.6f));
        m.SetFloat("_OutlineFactor", 0.07f);
        var hit = MaterialLook.Resolve(m);
        // The tint is the material's colour times _Diffuse, channel by channel: 0.5 * 1 = 0.5 and
        // 0.5 * 0.6 = 0.3.
        Assert.Equal(new Color(0.5f, 0.3f, 0.3f), hit.Tint);
        Assert.True(hit.RimColor.R > 0.5f, "an outline shows as a bright edge");

        // The outline also feeds the rim colour, so it is turned off before the rim is checked by
        // itself.
        m.SetFloat("_OutlineFactor", 0f);
        m.SetColor("_RimColor", new Color(0f, 1f, 0f, 0.5f));
        m.SetFloat("_RimFactor", 2f);
        var rim = MaterialLook.Resolve(m);
        Assert.Equal(new Color(0, 1, 0, 1), rim.RimColor);
        m.SetColor("_EmissionColor", new Color(0.2f, 0.1f, 0f));
        Assert.Equal(new Color(0.2f, 0.1f, 0f, 1f), MaterialLook.Resolve(m).Emission);
    }

    /// <summary>
    /// In these rows the opaque shaders use queue 2000 and the blended ones 3000. Lighting is a
    /// separate matter: one blended shader is lit and one opaque shader is not.
    /// </summary>
    [Theory]
    [InlineData("Standard", 2000, true, BlendMode.Opaque)]
    [InlineData("Unlit/Texture", 2000, false, BlendMode.Opaque)]
    [InlineData("Legacy/Transparent/Diffuse", 3000, true, BlendMode.Alpha)]
    [InlineData("Particles/Additive", 3000, false, BlendMode.Additive)]
    [InlineData("Sprites/Default", 3000, false, BlendMode.Alpha)]
    public void The_shader_name_chooses_queue_lighting_and_blending(string shader, int queue, bool lit, BlendMode blend)
    {
        var m = new Material(shader);
        var look = MaterialLook.Resolve(m);
        Assert.Equal(queue, m.RenderQueue);
        Assert.Equal(lit, look.Lit);
        Assert.Equal(blend, look.Blend);
    }

    [Fact]
    public void A_raised_queue_blends_an_opaque_shader()
    {
        // A queue in the transparent range makes even an opaque shader blend by alpha.
        var m = new Material("Standard") { RenderQueue = 3100 };
        Assert.Equal(BlendMode.Alpha, MaterialLook.Resolve(m).Blend);
        // -1 removes the queue set by hand, and the shader's own 2000 comes back.
        m.RenderQueue = -1;
        Assert.Equal(2000, m.RenderQueue);
    }

    /// <summary>
    /// Each action must give a look that differs from that of a fresh default material, or the
    /// NotEqual check fails. The rim power case sets a rim colour as well, because that colour is
    /// clear by default.
    /// </summary>
    public static TheoryData<string, Action<Material>> Changes => new()
    {
        { "colour", m => m.Color = Color.Red },
        { "diffuse", m => m.SetColor("_Diffuse", new Color(0.5f, 0.5f, 0.5f, 1f)) },
        { "emission", m => m.SetColor("_EmissionColor", Color.Green) },
        { "rim power", m => { m.SetColor("_RimColor", Color.White); m.SetFloat("_RimPower", 5f); } },
        { "texture", m => m.MainTexture = new Texture2D(2, 2) },
        { "texture scale", m => m.MainTextureScale = new System.Numerics.Vector2(2, 2) },
        { "queue", m => m.RenderQueue = 3000 },
        { "shader", m => m.Shader = Shader.Find("Particles/Additive")! },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_look_follows_every_change_of_the_material(string change, Action<Material> apply)
    {
        using var host = new HeadlessHost();
        var m = new Material(Shader.DefaultName);
        // Reading Look here makes the material keep its result; without this read a missed update
        // could not show.
        var before = m.Look;
        Assert.Equal(before, m.Look);

        apply(m);

        Assert.NotEqual(before, m.Look);
        // Comparing with a fresh Resolve catches a look that was only partly updated.
        Assert.Equal(MaterialLook.Resolve(m), m.Look);
        Assert.True(ReferenceEquals(m.MainTexture, m.Look.Texture), change);
    }

    [Fact]
    public void A_destroyed_texture_leaves_the_kept_look()
    {
        using var host = new HeadlessHost();
        var texture = new Texture2D(2, 2);
        var m = new Material(Shader.DefaultName) { MainTexture = texture };
        Assert.Same(texture, m.Look.Texture);

        // No setter of the material runs here, so the kept look has to notice by itself that its
        // texture is gone. DestroyImmediate takes effect without waiting for a frame.
        EngineObject.DestroyImmediate(texture);

        Assert.Null(m.Look.Texture);
    }
}
