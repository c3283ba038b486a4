using System.Numerics;
using Raylib_cs;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// The one lighting shader in its builds (see <see cref="LightingShaderSource"/>): one mesh at a time,
/// many copies at once, copies that fade in, blended ground layers, the depth-only builds of the shadow
/// map, the sky dome and the particles. The scene's light is set on all of them once a frame.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    private readonly ShaderBuild[] all;

    public LightingShader()
    {
        Single = Load();
        Instanced = Load("INSTANCED");
        Fading = Load("INSTANCED", "FADE");
        Layered = Load("LAYERED");
        DepthSingle = Load("DEPTH_ONLY");
        DepthInstanced = Load("INSTANCED", "DEPTH_ONLY");
        Sky = Load("SKY");
        Particle = Load("INSTANCED", "PARTICLE");
        all = [Single, Instanced, Fading, Layered, DepthSingle, DepthInstanced, Sky, Particle];
        IsValid = all.All(build => build.Shader.Id != 0);
    }

    public ShaderBuild Single { get; }
    public ShaderBuild Instanced { get; }

    /// <summary>Copies whose matrices carry a fade share: vegetation at the edge of its distance.</summary>
    public ShaderBuild Fading { get; }

    /// <summary>Ground that blends four textures by its vertex colours.</summary>
    public ShaderBuild Layered { get; }

    /// <summary>The builds that only write depth, for the sun's shadow map.</summary>
    public ShaderBuild DepthSingle { get; }
    public ShaderBuild DepthInstanced { get; }

    public ShaderBuild Sky { get; }
    public ShaderBuild Particle { get; }

    public bool IsValid { get; }

    private static ShaderBuild Load(params string[] defines)
    {
        string header = "#version 330\n" + string.Concat(defines.Select(d => $"#define {d}\n"));
        var shader = Raylib.LoadShaderFromMemory(
            LightingShaderSource.Vertex.Replace("#version 330\n", header),
            LightingShaderSource.Fragment.Replace("#version 330\n", header));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return new ShaderBuild(shader with { Id = 0 });
        unsafe
        {
            // Raylib hands the per-copy matrices of an instanced draw to the attribute at the model-matrix slot.
            if (defines.Contains("INSTANCED")) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            // The ground layers are bound through the material's further maps (the second map is the shadow map).
            shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(shader, "texture3");
            shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "texture4");
            shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(shader, "texture5");
        }
        return new ShaderBuild(shader);
    }

    /// <summary>The scene's light and air, set on every build once a frame.</summary>
    public void SetScene(in SceneLighting lighting)
    {
        foreach (var build in all) build.SetScene(lighting);
    }

    /// <summary>The sun's view-projection (row vectors) and the shadow map's size; size 0 turns shadows off.</summary>
    public void SetShadows(Matrix4x4 lightViewProjection, int mapSize)
    {
        foreach (var build in all) build.SetShadows(lightViewProjection, mapSize);
    }

    public void Dispose()
    {
        foreach (var build in all) Raylib.UnloadShader(build.Shader);
    }
}
