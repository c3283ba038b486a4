using System.Numerics;
using Kestrova.Engine.Logging;
using Raylib_cs;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// The one lighting shader in the builds the scene asks for (see <see cref="LightingShaderSource"/>),
/// each compiled the first time it is needed. The scene's light is set on every build once a frame,
/// and on a new build as it comes.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    private static readonly (ShaderFeatures Feature, string Define)[] Defines =
    [
        (ShaderFeatures.Instanced, "INSTANCED"), (ShaderFeatures.Fade, "FADE"), (ShaderFeatures.Layered, "LAYERED"),
        (ShaderFeatures.Layered4, "LAYERED4"), (ShaderFeatures.Shadowed, "SHADOWED"), (ShaderFeatures.Reflective, "REFLECTIVE"),
        (ShaderFeatures.Unlit, "UNLIT"), (ShaderFeatures.DepthOnly, "DEPTH_ONLY"), (ShaderFeatures.Sky, "SKY"), (ShaderFeatures.Particle, "PARTICLE"),
        (ShaderFeatures.ShadowCompare, "SHADOW_COMPARE"),
    ];

    private readonly Log log;
    private readonly Dictionary<ShaderFeatures, ShaderBuild> builds = new();
    private readonly List<ShaderBuild> all = new();
    private readonly Queue<ShaderFeatures> ahead = new(Common());
    private SceneLighting lighting;
    private Matrix4x4 lightViewProjection;
    private int shadowMapSize;

    public LightingShader(Log log)
    {
        this.log = log;
        // The plain build proves the source compiles; the others share it.
        IsValid = For(ShaderFeatures.None).Shader.Id != 0;
    }

    public bool IsValid { get; }

    /// <summary>
    /// Compiles one of the builds a scene commonly needs that is not made yet, so none has to be
    /// compiled in the middle of a race, where it would stall a frame; called once a frame.
    /// </summary>
    public void CompileAhead()
    {
        while (ahead.TryDequeue(out var features))
        {
            if (builds.ContainsKey(features)) continue;
            For(features);
            return;
        }
    }

    /// <summary>The builds of plain, instanced and dissolving copies of every kind of surface, with and without shadows.</summary>
    private static IEnumerable<ShaderFeatures> Common()
    {
        ShaderFeatures[] copies = [ShaderFeatures.None, ShaderFeatures.Instanced, ShaderFeatures.Instanced | ShaderFeatures.Fade];
        ShaderFeatures[] surfaces = [ShaderFeatures.None, ShaderFeatures.Reflective];
        foreach (var shadowed in (ShaderFeatures[])[ShaderFeatures.Shadowed | ShaderFeatures.ShadowCompare, ShaderFeatures.None])
        {
            foreach (var copy in copies)
            {
                foreach (var surface in surfaces) yield return copy | surface | shadowed;
                yield return copy | ShaderFeatures.Unlit;
            }
            yield return ShaderFeatures.Layered | shadowed;
            yield return ShaderFeatures.Layered | ShaderFeatures.Layered4 | shadowed;
        }
        yield return ShaderFeatures.DepthOnly;
        yield return ShaderFeatures.DepthOnly | ShaderFeatures.Instanced;
        yield return ShaderFeatures.Sky;
        yield return ShaderFeatures.Particle | ShaderFeatures.Instanced;
        yield return ShaderFeatures.Particle | ShaderFeatures.Instanced | ShaderFeatures.Unlit;
    }

    /// <summary>The build with exactly these features, compiled now if it is the first time.</summary>
    public ShaderBuild For(ShaderFeatures features)
    {
        if (builds.TryGetValue(features, out var build)) return build;
        build = Load(features);
        if (build.Shader.Id == 0) log.Error($"[desktop] the lighting shader's build for {features} did not compile; what uses it is not drawn");
        builds[features] = build;
        all.Add(build);
        build.SetScene(lighting);
        build.SetShadows(lightViewProjection, shadowMapSize);
        return build;
    }

    private static ShaderBuild Load(ShaderFeatures features)
    {
        string header = "#version 330\n";
        foreach (var (feature, define) in Defines)
            if ((features & feature) != 0) header += $"#define {define}\n";
        var shader = Raylib.LoadShaderFromMemory(LightingShaderSource.VertexWith(header), LightingShaderSource.FragmentWith(header));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return new ShaderBuild(shader with { Id = 0 });
        unsafe
        {
            // Raylib hands the per-copy matrices of an instanced draw to the attribute at the model-matrix slot.
            if ((features & ShaderFeatures.Instanced) != 0) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            // The ground layers are bound through the material's further maps (the second map is the shadow map).
            shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(shader, "texture3");
            shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "texture4");
            shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(shader, "texture5");
        }
        return new ShaderBuild(shader);
    }

    /// <summary>The scene's light and air, set on every build once a frame.</summary>
    public void SetScene(in SceneLighting frame)
    {
        lighting = frame;
        foreach (var build in all) build.SetScene(frame);
    }

    /// <summary>The sun's view-projection (row vectors) and the shadow map's size; size 0 turns shadows off.</summary>
    public void SetShadows(Matrix4x4 viewProjection, int mapSize)
    {
        lightViewProjection = viewProjection;
        shadowMapSize = mapSize;
        foreach (var build in all) build.SetShadows(viewProjection, mapSize);
    }

    public void Dispose()
    {
        foreach (var build in all)
            if (build.Shader.Id != 0) Raylib.UnloadShader(build.Shader);
    }
}
