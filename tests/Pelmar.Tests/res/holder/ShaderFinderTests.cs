/*
 * Tests two ways to find a shader: by the name of a cached resource, and by the shader's own name
 * through a holder that falls back to the engine. Stub resources supply one shader and one mesh,
 * so that the wrong asset type is covered too. LogCapture starts after the setup and checks the
 * exact messages.
 */
using Engine.Diagnostics;
using Engine.Rendering;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res;

public class ShaderFinderTests
{
    [Fact]
    public void A_cached_shader_resource_is_found_by_its_resource_name()
    {
        using var host = ResHost.Started();
        StubRes.Register();
        var shader = Shader.Find("Custom/Glow")!;
        StubRes.Supply(StubRes.PREFIX + "glow", shader);
        StubRes.Supply(StubRes.PREFIX + "mesh", new Mesh());
        var loader = ResLoader.Allocate("test");
        loader.LoadSync(StubRes.PREFIX + "glow");
        loader.LoadSync(StubRes.PREFIX + "mesh");
        using var log = new LogCapture();

        Assert.Same(shader, ShaderFinder.FindShaderByFileName(StubRes.PREFIX + "glow"));
        Assert.Null(ShaderFinder.FindShaderByFileName(StubRes.PREFIX + "mesh"));
        Assert.Null(ShaderFinder.FindShaderByFileName(StubRes.PREFIX + "uncached"));

        // A cached resource that is no shader and a name that was never cached give the same
        // result, null and one error each; the successful lookup logs nothing.
        Assert.Equal(new[] { ("Not Find Shader:Stub:mesh", LogKind.Error), ("Not Find Shader:Stub:uncached", LogKind.Error) }, log.Problems());
    }

    [Fact]
    public void The_holder_keeps_loaded_shaders_by_name_and_falls_back_to_the_engine()
    {
        using var host = ResHost.Started();
        StubRes.Register();
        var glow = Shader.Find("Custom/HeldGlow")!;
        StubRes.Supply(StubRes.PREFIX + "glow", glow);
        StubRes.Supply(StubRes.PREFIX + "mesh", new Mesh());
        using var log = new LogCapture();

        ResHolder.S.LoadAllShader(new[] { StubRes.PREFIX + "glow", StubRes.PREFIX + "mesh" });
        host.Host.RunFrames(2);
        // LoadAllShader has already stored this shader, so adding it again only logs the warning
        // expected below.
        ResHolder.S.AddShader(glow);

        Assert.Same(glow, ShaderFinder.FindShader("Custom/HeldGlow"));
        // "Standard" was not given to the holder, so it has to come from the engine.
        Assert.Equal("Standard", ShaderFinder.FindShader("Standard")!.Name);
        Assert.Equal(new[] { ("Already all Shader:Custom/HeldGlow", LogKind.Warning) }, log.Problems());
        // The reference stays at 1 after loading, which keeps the shader's resource from being
        // swept.
        Assert.Equal(1, ResMgr.S!.GetRes(StubRes.PREFIX + "glow")!.refCount);
    }
}
