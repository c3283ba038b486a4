using Raylib_cs;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// Smooths the stair-steps along edges of the finished 3D view as it is copied to the window: where
/// the brightness changes sharply, the pixel is blended along the edge. One pass over the picture
/// instead of a multisampled target, which the software renderer pays for on every triangle.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float Luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec3 middle = texture(texture0, fragTexCoord).rgb;
            float lm = Luma(middle);
            float ln = Luma(texture(texture0, fragTexCoord + vec2(0.0, -texel.y)).rgb);
            float ls = Luma(texture(texture0, fragTexCoord + vec2(0.0, texel.y)).rgb);
            float lw = Luma(texture(texture0, fragTexCoord + vec2(-texel.x, 0.0)).rgb);
            float le = Luma(texture(texture0, fragTexCoord + vec2(texel.x, 0.0)).rgb);
            float lowest = min(lm, min(min(ln, ls), min(lw, le)));
            float highest = max(lm, max(max(ln, ls), max(lw, le)));
            float contrast = highest - lowest;
            if (contrast < max(0.04, highest * 0.12))
            {
                finalColor = vec4(middle, 1.0);
                return;
            }
            // Across a horizontal edge the blend runs sideways, and the other way round.
            vec2 dir = vec2(-((ln + ls) - 2.0 * lm), (lw + le) - 2.0 * lm);
            float reduce = max((ln + ls + lw + le) * 0.03125, 0.0078125);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-6.0), vec2(6.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 wide = near * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lwide = Luma(wide);
            finalColor = vec4((lwide < lowest || lwide > highest) ? near : wide, 1.0);
        }
        """;

    private readonly int texelLocation;

    public EdgeSmoothing()
    {
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        texelLocation = Raylib.GetShaderLocation(Shader, "texel");
    }

    public Shader Shader { get; }

    public bool IsValid => Shader.Id != 0;

    /// <summary>Sets the size of one source pixel, for a picture of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void SetSource(int width, int height) =>
        Raylib.SetShaderValue(Shader, texelLocation, new System.Numerics.Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height)), ShaderUniformDataType.Vec2);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
