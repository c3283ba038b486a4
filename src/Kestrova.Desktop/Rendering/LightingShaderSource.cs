/*
 * Builds the text of a vertex and a fragment shader for one set of features by splicing a caller's
 * header and the shared sky functions into two templates. LightingShader.Load writes the header, a
 * version line followed by one define per feature, and passes the same one to both methods before
 * raylib compiles the pair. The vertex stage then works out position, fog and, for the sky,
 * finished colours, and the fragment stage reads them under the same names. An output renamed or
 * retyped in one template must be changed in the other, and a define's name must match the table
 * in LightingShader.
 */
namespace Kestrova.Desktop.Rendering;

/// <summary>
/// The GLSL of every 3D shader, one source compiled in variants by defines, so the sky, the lit
/// surfaces, the terrain and the particles share one sky colour, one fog and one tone curve:
/// INSTANCED (copies from per-copy matrices), FADE (copies that dissolve in by a share carried in their
/// matrix), LAYERED (ground textures blended by the vertex colour; LAYERED4 with rock and snow too),
/// SHADOWED (the sun's depth map is looked up), REFLECTIVE (the sky mirrored), UNLIT, DEPTH_ONLY (the
/// sun's shadow map), SKY (the dome behind everything) and PARTICLE (quads tinted by their matrix).
/// The software renderer runs both sides of every branch, so what a surface does not need is left out
/// at compile time, and the fog, whose colour takes the sky's, is worked out per vertex.
/// Lighting runs in linear light: colours are squared on the way in and the tone curve's result is
/// rooted on the way out (a gamma of 2, cheaper than 2.2 on a software renderer and close enough).
/// </summary>
internal static class LightingShaderSource
{
    /// <summary>
    /// Without INSTANCED, mvp takes a model-space vertex; with it, mvp takes a vertex the copy's
    /// matrix has already placed in the world, so there it must hold view and projection only. The
    /// bottom row of that matrix carries the fade, and is set back to 0, 0, 0, 1 before the
    /// multiplication because anything else would spoil w. PARTICLE sits inside the INSTANCED
    /// block, so it needs both defines, and it returns early without writing fragShadowPosition. A
    /// particle that faces the camera takes both spans from the first column's length, so it is
    /// drawn square. SKY sets z to w, which makes depth exactly 1 after the divide.
    /// </summary>
    private const string Vertex = """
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
        uniform vec3 viewPosition;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform int facesCamera;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int skyOn;
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform vec3 skyBelow;
        uniform vec3 grade;
        uniform vec3 gradeTint;
        uniform vec3 ambientSky;
        uniform vec3 cloudColor;
        out vec3 fragFogColor;
        out float fragFog;
        out vec3 fragCloudColor;
        out vec3 fragPosition;
        out vec4 fragShadowPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragFade;
        SKY_FUNCTIONS

        // Fog for a point: how much, and the colour of the sky at the horizon behind it.
        void Fog(vec3 world)
        {
            vec3 toPoint = world - viewPosition;
            float distance = length(toPoint);
            fragFog = FogAmount(distance);
            fragFogColor = FogTowards(toPoint / max(distance, 0.0001));
        }

        void main()
        {
            fragFade = 0.0;
            fragColor = vertexColor;
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            // The spare bottom row of a copy's matrix carries its fade or its tint; put it back before use.
        #ifdef PARTICLE
            fragColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            // A particle's matrix holds its place and its two spans; one that faces the camera is turned here.
            vec3 centre = model[3].xyz;
            vec3 spanX = facesCamera != 0 ? cameraRight * length(model[0].xyz) : model[0].xyz;
            vec3 spanY = facesCamera != 0 ? cameraUp * length(model[0].xyz) : model[1].xyz;
            vec3 world = centre + spanX * vertexPosition.x + spanY * vertexPosition.y;
            gl_Position = mvp * vec4(world, 1.0);
            fragPosition = world;
            fragNormal = cameraUp;
            fragTexCoord = vertexTexCoord;
            Fog(world);
            return;
        #endif
            fragFade = model[0][3];
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 worldPosition = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * worldPosition;
            fragNormal = mat3(model) * vertexNormal;
        #else
            vec4 worldPosition = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
        #endif
        #ifdef SKY
            // The dome sits on the far plane, so it shows only where nothing else was drawn. Its gradient
            // and the colour of a cloud there are worked out, to screen colours, at its vertices, which
            // lie close enough for the sun's glow; a pixel only reads the clouds and adds the sun's disc.
            gl_Position.z = gl_Position.w;
            vec3 dir = normalize(worldPosition.xyz - viewPosition);
            fragFogColor = Finish(SkyColor(dir));
            float toSun = max(dot(dir, -sunDirection), 0.0);
            fragCloudColor = Finish(cloudColor * (ambientSky * 1.4 + sunColor * (0.55 + 0.45 * toSun)));
        #endif
            fragPosition = worldPosition.xyz;
            fragShadowPosition = lightViewProjection * worldPosition;
            fragTexCoord = vertexTexCoord + texOffset;
        #ifndef SKY
            Fog(worldPosition.xyz);
        #endif
        }
        """;

    /// <summary>The sky's colour and the fog, shared by the vertex and the fragment stage.</summary>
    private const string SkyFunctions = """
        // The sky's colour looking along a direction, in linear light, without the sun's disc.
        vec3 SkyColor(vec3 dir)
        {
            float up = dir.y;
            vec3 c = up >= 0.0 ? mix(skyHorizon, skyZenith, sqrt(up)) : mix(skyHorizon, skyBelow, clamp(-up * 6.0, 0.0, 1.0));
            float toSun = max(dot(dir, -sunDirection), 0.0);
            float glow = toSun * toSun; glow *= glow; glow *= glow;
            return c + sunColor * glow * 0.22 * (1.0 - abs(up));
        }

        // What fog fades towards along a view direction: the sky at the horizon there, or the plain fog colour.
        vec3 FogTowards(vec3 dir)
        {
            if (skyOn == 0) return fogColor;
            return SkyColor(normalize(vec3(dir.x, max(dir.y, 0.0) * 0.25, dir.z)));
        }

        // Linear light to screen colour: a filmic curve, then the stage's grade.
        vec3 Finish(vec3 linear)
        {
            vec3 x = linear * grade.x;
            x = clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
            vec3 c = sqrt(x);
            float grey = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(grey), c, grade.z);
            c = (c - 0.5) * grade.y + 0.5;
            return clamp(c * gradeTint, 0.0, 1.0);
        }

        float FogAmount(float distance)
        {
            if (fogRange.y <= fogRange.x) return 0.0;
            float f = clamp((distance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            return f * f * (3.0 - 2.0 * f);
        }
        """;

    /// <summary>
    /// The header replaces the template's version line, so it must begin with its own, since GLSL
    /// wants that line ahead of the code; instanced fading copies, for instance, pass "#version
    /// 330\n#define INSTANCED\n#define FADE\n". The match includes a bare line feed and a raw
    /// string keeps its source's line endings, so with carriage returns in this source nothing
    /// would match and the defines would be lost without an error. The sky functions go in after
    /// the uniforms they read. Their fog eases in: with a range of 100 to 300, distance 150 gives f
    /// = 0.25 and 0.0625 × 2.5, about 0.16 fog.
    /// </summary>
    public static string VertexWith(string header) => Vertex.Replace("#version 330\n", header).Replace("SKY_FUNCTIONS", SkyFunctions);

    /// <summary>
    /// Takes the header given to VertexWith, because the two stages have to agree on the features:
    /// FADE here, for example, discards by a value that only an INSTANCED vertex stage fills with
    /// anything but 0. The whole block of sky functions is spliced in, including FogTowards and
    /// FogAmount, which no fragment code calls. The uniforms they name, skyOn, fogColor and
    /// fogRange, must therefore stay declared in the fragment template although its own main never
    /// reads them, or no build would compile. A uniform newly used by a shared function has to be
    /// declared in both templates, above the SKY_FUNCTIONS mark.
    /// </summary>
    public static string FragmentWith(string header) => Fragment.Replace("#version 330\n", header).Replace("SKY_FUNCTIONS", SkyFunctions);

    /// <summary>
    /// DEPTH_ONLY, SKY and PARTICLE each replace the surface code, in that order of precedence. In
    /// a SKY build fragFogColor arrives already finished for the screen; elsewhere it is linear and
    /// must pass through Finish once. SHADOW_COMPARE needs the comparison mode DepthCompare sets on
    /// the depth texture, as the sampler type and that mode must agree. The shadow bias grows from
    /// 0.0003 facing the sun to 0.0015 edge-on, against self-shadowing. A fade of 0.25 discards the
    /// 4 of 16 dither cells below it. Layer weights are divided by their sum, held above zero, and
    /// detail of 0.5 leaves the ground unchanged.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragShadowPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragFade;
        in vec3 fragFogColor;
        in float fragFog;
        in vec3 fragCloudColor;
        uniform sampler2D texture0;
        #ifdef SHADOW_COMPARE
        uniform sampler2DShadow texture1;
        #else
        uniform sampler2D texture1;
        #endif
        uniform sampler2D texture2;
        uniform sampler2D texture3;
        uniform sampler2D texture4;
        uniform sampler2D texture5;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int skyOn;
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform vec3 skyBelow;
        uniform vec4 sky;
        uniform vec3 cloudColor;
        uniform vec3 grade;
        uniform vec3 gradeTint;
        uniform vec3 emission;
        uniform float reflectivity;
        uniform float particleLight;
        uniform float shadowTexel;
        out vec4 finalColor;

        vec3 ToLinear(vec3 c) { return c * c; }

        SKY_FUNCTIONS


        // The share of sunlight that reaches this point: the four depth-map texels round it, each
        // compared and blended by distance, so shadow edges are soft and move smoothly across texels.
        float Sunlit(float facing)
        {
            vec3 p = fragShadowPosition.xyz / fragShadowPosition.w;
            vec2 uv = p.xy * 0.5 + 0.5;
            float depth = p.z * 0.5 + 0.5 - (0.0003 + 0.0012 * (1.0 - facing));
        #ifdef SHADOW_COMPARE
            float lit = texture(texture1, vec3(uv, depth));
        #else
            vec2 texel = uv / shadowTexel - 0.5;
            vec2 cell = floor(texel);
            vec2 f = texel - cell;
            vec2 at = (cell + 0.5) * shadowTexel;
            float a = depth > texture(texture1, at).r ? 0.0 : 1.0;
            float b = depth > texture(texture1, at + vec2(shadowTexel, 0.0)).r ? 0.0 : 1.0;
            float c = depth > texture(texture1, at + vec2(0.0, shadowTexel)).r ? 0.0 : 1.0;
            float d = depth > texture(texture1, at + vec2(shadowTexel)).r ? 0.0 : 1.0;
            float lit = mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        #endif
            // Towards the edge of the map the shadows fade out, so its border never shows as a line.
            vec2 fromCentre = abs(uv - 0.5) * 2.0;
            float edge = smoothstep(0.85, 0.97, max(fromCentre.x, fromCentre.y));
            return depth >= 1.0 ? 1.0 : mix(lit, 1.0, edge);
        }

        const float bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
        float Dither()
        {
            ivec2 p = ivec2(gl_FragCoord.xy) & 3;
            return (bayer[p.y * 4 + p.x] + 0.5) / 16.0;
        }

        void main()
        {
        #ifdef DEPTH_ONLY
            finalColor = vec4(1.0);
        #elif defined(SKY)
            vec3 view = normalize(fragPosition - viewPosition);
            float toSun = dot(view, -sunDirection);
            vec3 c = fragFogColor;
            // Clouds on a flat layer overhead: the noise texture seen through the direction, thinning to the horizon.
            float n = texture(texture0, view.xz / (max(view.y, 0.0) + 0.12) * 0.35 + sky.zw).r;
            float cover = smoothstep(1.0 - sky.y, 1.15 - sky.y * 0.6, n) * smoothstep(0.0, 0.25, view.y);
            c = mix(c, fragCloudColor * (1.02 - 0.12 * n), cover * 0.95);
            // The sun's disc, white-hot whatever the grade, behind thin cloud.
            float disc = smoothstep(sky.x, mix(sky.x, 1.0, 0.35), toSun) * (1.0 - cover * 0.8);
            finalColor = vec4(min(c + vec3(disc), vec3(1.0)), 1.0);
        #elif defined(PARTICLE)
            vec4 texel = texture(texture0, fragTexCoord);
        #ifdef UNLIT
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, texel.a * fragColor.a * colDiffuse.a * (1.0 - fragFog));
        #else
            vec3 tint = fragColor.rgb * colDiffuse.rgb * particleLight;
            finalColor = vec4(mix(tint, Finish(fragFogColor), fragFog), texel.a * fragColor.a * colDiffuse.a * (1.0 - fragFog));
        #endif
        #else
        #ifdef FADE
            if (fragFade > 0.0 && Dither() < fragFade) discard;
        #endif
        #ifdef LAYERED
            // The ground textures by the vertex colour's weights, with a fine detail texture close up.
            vec4 w = fragColor;
            vec3 albedo = texture(texture0, fragTexCoord).rgb * w.r + texture(texture2, fragTexCoord).rgb * w.g;
        #ifdef LAYERED4
            albedo += texture(texture3, fragTexCoord).rgb * w.b + texture(texture4, fragTexCoord).rgb * w.a;
            albedo /= max(w.r + w.g + w.b + w.a, 0.001);
        #else
            albedo /= max(w.r + w.g, 0.001);
        #endif
            float near = 1.0 - clamp(length(fragPosition - viewPosition) / 45.0, 0.0, 1.0);
            albedo *= mix(1.0, texture(texture5, fragTexCoord * 5.3).r * 2.0, near * 0.7);
            vec4 base = vec4(albedo * colDiffuse.rgb, 1.0);
        #else
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #endif
        #ifdef UNLIT
            finalColor = vec4(mix(base.rgb, Finish(fragFogColor), fragFog), base.a);
        #else
            vec3 albedoLinear = ToLinear(base.rgb);
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float facing = max(dot(n, -sunDirection), 0.0);
        #ifdef SHADOWED
            float sunlit = Sunlit(facing);
        #else
            float sunlit = 1.0;
        #endif
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 color = albedoLinear * (ambient + sunColor * facing * sunlit);
        #ifdef REFLECTIVE
            // A mirror of the sky, strongest at grazing angles, and the sun's highlight in it.
            vec3 view = normalize(fragPosition - viewPosition);
            vec3 r = reflect(view, n);
            float edge = 1.0 - max(dot(-view, n), 0.0);
            float edge2 = edge * edge;
            float fresnel = reflectivity * (0.12 + 0.88 * edge2 * edge2 * edge);
            color = mix(color, SkyColor(r), fresnel);
            float highlight = max(dot(r, -sunDirection), 0.0);
            highlight *= highlight; highlight *= highlight; highlight *= highlight; highlight *= highlight; highlight *= highlight;
            color += sunColor * highlight * reflectivity * sunlit * 2.0;
        #endif
            // Lamps glow: their own light comes on top, strong enough to reach white through the tone curve.
            color += ToLinear(emission) * 2.5;
            color = mix(color, fragFogColor, fragFog);
            finalColor = vec4(Finish(color), base.a);
        #endif
        #endif
        }
        """;
}
