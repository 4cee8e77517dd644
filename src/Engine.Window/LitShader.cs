/*
 * Compiles a GLSL shader pair from source text and feeds it the uniforms that light meshes. Load
 * must run first, with a live GL context, and it settles IsValid, which every later call depends
 * on. After that, SetView writes the values shared by a whole pass and SetSurface those of a
 * single draw. Uniforms stay in the GL program until overwritten, so each draw uses whatever was
 * set last. If the build failed, both setters do nothing and the caller takes its colour from
 * FlatTint.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;
using Shader = Raylib_cs.Shader;

namespace Engine.Hosting.Window;

/// <summary>
/// The mesh shader: texture x colour x vertex colour, lit by one directional light (lambert, both
/// sides) plus ambient, with emission and a rim glow added. When the GPU refuses it, meshes draw
/// with raylib's plain shader and the light is folded into their colour instead.
/// </summary>
internal sealed class LitShader
{
    /// <summary>
    /// uvTransform holds the scale in xy and the offset in zw: with scale 2 and offset 0.5, a u of
    /// 0.25 becomes 1.0. The normal is multiplied with w = 0 so that translation cannot affect it.
    /// raylib fills mvp, matModel and matNormal itself when it draws a mesh.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The normal is flipped when it faces away from the eye, which lights both sides of a surface.
    /// With lit at 0 the shade is plain white, yet emission and rim are still added. The rim grows
    /// towards grazing angles: at n·toEye = 0.5 and rimPower 2 it is 0.25 of rimColor. Alpha comes
    /// only from texture, tint and vertex colour.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 rimColor;
        uniform float rimPower;
        uniform float lit;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPos - fragPosition);
            if (dot(n, toEye) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 shade = mix(vec3(1.0), ambient + lightColor * diffuse, lit);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), rimPower);
            finalColor = vec4(base.rgb * shade + emission + rimColor * rim, base.a);
        }
        """;

    private Shader m_Shader;
    /// <summary>
    /// Uniform locations belong to the program they were queried from, so Load fetches them again
    /// for each shader it builds.
    /// </summary>
    private int m_UvTransform, m_LightDir, m_LightColor, m_Ambient, m_Emission, m_RimColor, m_RimPower, m_Lit, m_ViewPos;

    public bool IsValid { get; private set; }

    public Shader Shader => m_Shader;

    public void Load()
    {
        m_Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib hands back its default shader when compiling or linking fails, and that one
        // counts as valid, so the ids are compared as well.
        IsValid = Raylib.IsShaderValid(m_Shader) && m_Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            Logger.Warning("The lit mesh shader could not be built on this GPU; meshes are drawn with flat shading.");
            return;
        }
        m_UvTransform = Raylib.GetShaderLocation(m_Shader, "uvTransform");
        m_LightDir = Raylib.GetShaderLocation(m_Shader, "lightDir");
        m_LightColor = Raylib.GetShaderLocation(m_Shader, "lightColor");
        m_Ambient = Raylib.GetShaderLocation(m_Shader, "ambient");
        m_Emission = Raylib.GetShaderLocation(m_Shader, "emission");
        m_RimColor = Raylib.GetShaderLocation(m_Shader, "rimColor");
        m_RimPower = Raylib.GetShaderLocation(m_Shader, "rimPower");
        m_Lit = Raylib.GetShaderLocation(m_Shader, "lit");
        m_ViewPos = Raylib.GetShaderLocation(m_Shader, "viewPos");
    }

    public void Unload()
    {
        if (IsValid)
            Raylib.UnloadShader(m_Shader);
        // Clearing the flag turns the setters into no-ops and makes a second Unload harmless.
        IsValid = false;
        m_Shader = default;
    }

    /// <summary>Sets the pass's light and eye for the draws that follow.</summary>
    public void SetView(in RenderView view)
    {
        if (!IsValid)
            return;
        // The fragment shader uses lightDir in a dot product without normalizing it, so it has to
        // arrive at unit length.
        Raylib.SetShaderValue(m_Shader, m_LightDir, Vector3.Normalize(view.LightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_Shader, m_LightColor, Rgb(view.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_Shader, m_Ambient, Rgb(view.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_Shader, m_ViewPos, view.CameraPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets one draw's surface values.</summary>
    public void SetSurface(in SurfaceLook look)
    {
        if (!IsValid)
            return;
        var uv = new Vector4(look.TextureScale, look.TextureOffset.X, look.TextureOffset.Y);
        Raylib.SetShaderValue(m_Shader, m_UvTransform, uv, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(m_Shader, m_Emission, Rgb(look.Emission), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_Shader, m_RimColor, Rgb(look.RimColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_Shader, m_RimPower, look.RimPower, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(m_Shader, m_Lit, look.Lit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The colour to draw with when there is no shader: the light and emission folded into the tint.</summary>
    public static EngineColor FlatTint(in SurfaceLook look, in RenderView view)
    {
        var c = look.Tint;
        if (look.Lit)
        {
            // No normal is available here, so a fixed 0.8 stands in for the diffuse term. With
            // ambient 0.2 and light 1.0 the factor is 1.0, and a tint of 0.5 stays 0.5.
            var light = view.Ambient + view.LightColor * 0.8f;
            c = new EngineColor(c.R * light.R, c.G * light.G, c.B * light.B, c.A);
        }
        // The rim is spread evenly at 0.35 of its strength: a rim of 0.4 adds 0.14 to the channel.
        var glow = look.Emission + look.RimColor * 0.35f;
        return new EngineColor(c.R + glow.R, c.G + glow.G, c.B + glow.B, c.A);
    }

    /// <summary>
    /// Drops alpha, since the light and glow uniforms are vec3.
    /// </summary>
    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
