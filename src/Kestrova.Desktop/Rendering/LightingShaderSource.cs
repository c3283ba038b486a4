namespace Kestrova.Desktop.Rendering;

/// <summary>
/// The GLSL of every 3D shader, one source compiled in variants by defines, so the sky, the lit
/// surfaces, the terrain and the particles share one sky colour, one fog and one tone curve:
/// INSTANCED (copies from per-copy matrices), FADE (copies that dissolve in by a share carried in their
/// matrix), LAYERED (ground textures blended by the vertex colour), DEPTH_ONLY (the sun's shadow map),
/// SKY (the dome behind everything) and PARTICLE (camera-facing quads tinted by their matrix).
/// Lighting runs in linear light: colours are squared on the way in and the tone curve's result is
/// rooted on the way out (a gamma of 2, cheaper than 2.2 on a software renderer and close enough).
/// </summary>
internal static class LightingShaderSource
{
    public const string Vertex = """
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
        out vec3 fragPosition;
        out vec4 fragShadowPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragFade;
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
            // The dome sits on the far plane, so it shows only where nothing else was drawn.
            gl_Position.z = gl_Position.w;
        #endif
            fragPosition = worldPosition.xyz;
            fragShadowPosition = lightViewProjection * worldPosition;
            fragTexCoord = vertexTexCoord + texOffset;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragShadowPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragFade;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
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
        uniform int unlit;
        uniform vec3 emission;
        uniform float reflectivity;
        uniform float particleLight;
        uniform int shadowsOn;
        uniform float shadowTexel;
        out vec4 finalColor;

        vec3 ToLinear(vec3 c) { return c * c; }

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

        float FogAmount(float distance)
        {
            if (fogRange.y <= fogRange.x) return 0.0;
            float f = clamp((distance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            return f * (2.0 - f);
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

        // The share of sunlight that reaches this point: a tent filter over 3 × 3 texels of the sun's depth map,
        // so shadow edges are soft and move smoothly instead of stepping from texel to texel.
        float Sunlit(float facing)
        {
            if (shadowsOn == 0) return 1.0;
            vec3 p = fragShadowPosition.xyz / fragShadowPosition.w;
            vec2 uv = p.xy * 0.5 + 0.5;
            float depth = p.z * 0.5 + 0.5;
            if (uv.x <= 0.0 || uv.x >= 1.0 || uv.y <= 0.0 || uv.y >= 1.0 || depth >= 1.0) return 1.0;
            float bias = 0.0003 + 0.0012 * (1.0 - facing);
            vec2 texel = uv / shadowTexel;
            vec2 cell = floor(texel);
            vec2 f = texel - cell;
            vec2 base = cell - 1.0;
            vec3 wx = vec3(1.0 - f.x, 1.0, f.x) * 0.5;
            vec3 wy = vec3(1.0 - f.y, 1.0, f.y) * 0.5;
            float lit = 0.0;
            for (int x = 0; x < 3; x++)
                for (int y = 0; y < 3; y++)
                {
                    float stored = texture(texture1, (base + vec2(float(x), float(y)) + 0.5) * shadowTexel).r;
                    lit += (depth - bias > stored ? 0.0 : 1.0) * wx[x] * wy[y];
                }
            return lit;
        }

        // A 4 × 4 ordered pattern: copies fading in are drawn on a growing share of pixels, with no sorting.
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
            return;
        #else
            vec3 toPoint = fragPosition - viewPosition;
            float distance = length(toPoint);
            vec3 view = toPoint / max(distance, 0.0001);
        #ifdef SKY
            vec3 c = SkyColor(view);
            float toSun = dot(view, -sunDirection);
            c += sunColor * 6.0 * smoothstep(sky.x, mix(sky.x, 1.0, 0.35), toSun);
            if (sky.y > 0.0 && view.y > 0.0)
            {
                // Clouds on a flat layer overhead: the noise texture seen through the direction, thinning to the horizon.
                vec2 uv = view.xz / (view.y + 0.12) * 0.35 + sky.zw;
                float n = texture(texture0, uv).r * 0.65 + texture(texture0, uv * 2.7 + 0.3).r * 0.35;
                float cover = smoothstep(1.0 - sky.y, 1.15 - sky.y * 0.6, n) * smoothstep(0.0, 0.25, view.y);
                vec3 lit = cloudColor * (ambientSky * 1.4 + sunColor * (0.55 + 0.45 * max(toSun, 0.0)));
                c = mix(c, lit * (1.05 - 0.35 * n), cover * 0.9);
            }
            finalColor = vec4(Finish(c), 1.0);
            return;
        #endif
        #ifdef FADE
            if (fragFade > 0.0 && Dither() < fragFade) discard;
        #endif
        #ifdef PARTICLE
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 tint = fragColor.rgb * colDiffuse.rgb * mix(1.0, particleLight, float(unlit == 0));
            float thinned = FogAmount(distance);
            vec3 screenFog = Finish(FogTowards(view));
            finalColor = vec4(mix(tint, screenFog, thinned * float(unlit == 0)), texel.a * fragColor.a * colDiffuse.a * (1.0 - thinned));
            return;
        #endif
        #ifdef LAYERED
            // Four ground textures by the vertex colour's weights, with a fine detail texture close up.
            vec4 w = fragColor;
            vec3 albedo = texture(texture0, fragTexCoord).rgb * w.r + texture(texture2, fragTexCoord).rgb * w.g
                + texture(texture3, fragTexCoord).rgb * w.b + texture(texture4, fragTexCoord).rgb * w.a;
            albedo /= max(w.r + w.g + w.b + w.a, 0.001);
            float near = 1.0 - clamp(distance / 45.0, 0.0, 1.0);
            if (near > 0.0) albedo *= mix(1.0, texture(texture5, fragTexCoord * 5.3).r * 2.0, near * 0.7);
            vec4 base = vec4(albedo * colDiffuse.rgb, 1.0);
        #else
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #endif
            float fogged = FogAmount(distance);
            if (unlit != 0)
            {
                finalColor = vec4(mix(base.rgb, Finish(FogTowards(view)), fogged), base.a);
                return;
            }
            vec3 albedoLinear = ToLinear(base.rgb);
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float facing = max(dot(n, -sunDirection), 0.0);
            float sunlit = facing > 0.0 ? Sunlit(facing) : 0.0;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 color = albedoLinear * (ambient + sunColor * facing * sunlit);
            if (reflectivity > 0.0)
            {
                // A mirror of the sky, strongest at grazing angles, and the sun's highlight in it.
                vec3 r = reflect(view, n);
                float edge = 1.0 - max(dot(-view, n), 0.0);
                float edge2 = edge * edge;
                float fresnel = reflectivity * (0.12 + 0.88 * edge2 * edge2 * edge);
                color = mix(color, SkyColor(r), fresnel);
                float highlight = max(dot(r, -sunDirection), 0.0);
                highlight *= highlight; highlight *= highlight; highlight *= highlight; highlight *= highlight; highlight *= highlight;
                color += sunColor * highlight * reflectivity * sunlit * 2.0;
            }
            // Lamps glow: their own light comes on top, strong enough to reach white through the tone curve.
            color += ToLinear(emission) * 2.5;
            color = mix(color, FogTowards(view), fogged);
            finalColor = vec4(Finish(color), base.a);
        #endif
        }
        """;
}
