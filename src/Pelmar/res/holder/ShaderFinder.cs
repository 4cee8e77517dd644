using Engine.Rendering;

namespace Pelmar;

/// <summary>Two shader lookups: in the resource cache by resource name, and in the shader holder by shader name.</summary>
public static class ShaderFinder
{
    /// <summary>The shader asset of the resource of that name already cached; null (and an error) when there is none.</summary>
    public static Shader? FindShaderByFileName(string name)
    {
        if (ResMgr.S?.GetRes(name, false)?.asset is Shader shader)
            return shader;
        Log.e("Not Find Shader:{0}", name);
        return null;
    }

    public static Shader? FindShader(string name) => ResHolder.S.FindShader(name);
}
