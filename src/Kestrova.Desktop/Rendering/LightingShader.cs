using System.Numerics;
using Raylib_cs;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// The one lighting shader, in two builds: one mesh at a time, and many copies of one mesh at once.
/// Vertex colour × material colour × texture, lit by one sun (lambert) and the ambient term, then fogged by distance.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform mat4 lightViewProjection;
        out vec3 fragPosition;
        out vec4 fragShadowPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
            fragNormal = mat3(model) * vertexNormal;
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
        #endif
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            fragShadowPosition = lightViewProjection * vec4(fragPosition, 1.0);
            fragTexCoord = vertexTexCoord + texOffset;
            fragColor = vertexColor;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragShadowPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int unlit;
        uniform sampler2D texture1;
        uniform int shadowsOn;
        uniform float shadowTexel;
        out vec4 finalColor;

        // The share of sunlight that reaches this point: 3 × 3 looks into the sun's depth map.
        float Sunlit(float facing)
        {
            if (shadowsOn == 0) return 1.0;
            vec3 p = fragShadowPosition.xyz / fragShadowPosition.w;
            vec2 uv = p.xy * 0.5 + 0.5;
            float depth = p.z * 0.5 + 0.5;
            if (uv.x <= 0.0 || uv.x >= 1.0 || uv.y <= 0.0 || uv.y >= 1.0 || depth >= 1.0) return 1.0;
            float bias = 0.0002 + 0.0008 * (1.0 - facing);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += depth - bias > texture(texture1, uv + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
            return lit / 9.0;
        }

        void main()
        {
        #ifdef DEPTH_ONLY
            finalColor = vec4(1.0);
            return;
        #endif
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
                color = base.rgb * (ambient + lightColor * facing * Sunlit(facing));
            }
            if (fogRange.y > fogRange.x)
            {
                float fog = clamp((length(fragPosition - viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, fog);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    public LightingShader()
    {
        Single = Load(instanced: false, depthOnly: false);
        Instanced = Load(instanced: true, depthOnly: false);
        DepthSingle = Load(instanced: false, depthOnly: true);
        DepthInstanced = Load(instanced: true, depthOnly: true);
    }

    public Build Single { get; }
    public Build Instanced { get; }

    /// <summary>The builds that only write depth, for the sun's shadow map.</summary>
    public Build DepthSingle { get; }
    public Build DepthInstanced { get; }

    public bool IsValid => Single.Shader.Id != 0 && Instanced.Shader.Id != 0 && DepthSingle.Shader.Id != 0 && DepthInstanced.Shader.Id != 0;

    private static Build Load(bool instanced, bool depthOnly)
    {
        string defines = (instanced ? "#define INSTANCED\n" : "") + (depthOnly ? "#define DEPTH_ONLY\n" : "");
        var shader = Raylib.LoadShaderFromMemory(VertexSource.Replace("#version 330", "#version 330\n" + defines), FragmentSource.Replace("#version 330", "#version 330\n" + defines));
        // Raylib hands the per-copy matrices of an instanced draw to the attribute at the model-matrix slot.
        if (instanced) unsafe { shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform"); }
        return new Build(shader);
    }

    /// <summary>The scene's light and air, set on both builds once a frame.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Single.SetScene(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
        Instanced.SetScene(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
    }

    /// <summary>The sun's view-projection (row vectors) and the shadow map's size; size 0 turns shadows off.</summary>
    public void SetShadows(Matrix4x4 lightViewProjection, int mapSize)
    {
        Single.SetShadows(lightViewProjection, mapSize);
        Instanced.SetShadows(lightViewProjection, mapSize);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Single.Shader);
        Raylib.UnloadShader(Instanced.Shader);
        Raylib.UnloadShader(DepthSingle.Shader);
        Raylib.UnloadShader(DepthInstanced.Shader);
    }

    internal sealed class Build
    {
        private readonly int lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange, unlit, texOffset;
        private readonly int lightViewProjection, shadowsOn, shadowTexel;

        public Build(Shader shader)
        {
            Shader = shader;
            lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            ambient = Raylib.GetShaderLocation(shader, "ambient");
            viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            unlit = Raylib.GetShaderLocation(shader, "unlit");
            texOffset = Raylib.GetShaderLocation(shader, "texOffset");
            lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
            shadowsOn = Raylib.GetShaderLocation(shader, "shadowsOn");
            shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        }

        public void SetShadows(Matrix4x4 viewProjection, int mapSize)
        {
            Raylib.SetShaderValueMatrix(Shader, lightViewProjection, Matrix4x4.Transpose(viewProjection));
            Raylib.SetShaderValue(Shader, shadowsOn, mapSize > 0 ? 1 : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(Shader, shadowTexel, mapSize > 0 ? 1f / mapSize : 0f, ShaderUniformDataType.Float);
        }

        public Shader Shader { get; }

        public void SetScene(Vector3 direction, Vector3 light, Vector3 ambientLight, Vector3 view, Vector3 fog, Vector2 range)
        {
            Raylib.SetShaderValue(Shader, lightDirection, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewPosition, view, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
        }

        public void SetMaterial(Vector2 offset, bool isUnlit)
        {
            Raylib.SetShaderValue(Shader, texOffset, offset, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1 : 0, ShaderUniformDataType.Int);
        }
    }
}
