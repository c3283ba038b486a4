/*
 * Holds one compiled shader program together with the uniform locations that its setters write to.
 * The constructor looks the locations up by name once, so setting values during a frame needs no
 * string search. SetScene and SetShadows carry values shared by a whole frame, while SetMaterial
 * and SetFacing carry what changes between draws. Uniform values stay in the program until
 * overwritten, so each setter must run before the draw that relies on it.
 */
using System.Numerics;
using Raylib_cs;

namespace Kestrova.Desktop.Rendering;

/// <summary>One compiled build of the lighting shader and the places of its settings.</summary>
internal sealed class ShaderBuild
{
    /// <summary>
    /// Locations belong to the one program they were queried from and mean nothing in another
    /// build.
    /// </summary>
    private readonly int sunDirection, sunColor, ambientSky, ambientGround, viewPosition, cameraRight, cameraUp;
    private readonly int fogColor, fogRange, skyOn, skyZenith, skyHorizon, skyBelow, sky, cloudColor, grade, gradeTint, particleLight;
    private readonly int texOffset, emission, reflectivity, facesCamera;
    private readonly int lightViewProjection, shadowTexel;

    public ShaderBuild(Shader shader)
    {
        Shader = shader;
        // Raylib gives -1 for a name the linked program does not use, which is normal here, since
        // a build compiles in only some features.
        int At(string name) => Raylib.GetShaderLocation(shader, name);
        sunDirection = At("sunDirection");
        sunColor = At("sunColor");
        ambientSky = At("ambientSky");
        ambientGround = At("ambientGround");
        viewPosition = At("viewPosition");
        cameraRight = At("cameraRight");
        cameraUp = At("cameraUp");
        fogColor = At("fogColor");
        fogRange = At("fogRange");
        skyOn = At("skyOn");
        skyZenith = At("skyZenith");
        skyHorizon = At("skyHorizon");
        skyBelow = At("skyBelow");
        sky = At("sky");
        cloudColor = At("cloudColor");
        grade = At("grade");
        gradeTint = At("gradeTint");
        particleLight = At("particleLight");
        texOffset = At("texOffset");
        emission = At("emission");
        reflectivity = At("reflectivity");
        facesCamera = At("facesCamera");
        lightViewProjection = At("lightViewProjection");
        shadowTexel = At("shadowTexel");
    }

    public Shader Shader { get; }

    public void SetScene(in SceneLighting l)
    {
        Vec3(sunDirection, l.SunDirection);
        Vec3(sunColor, l.SunColor);
        Vec3(ambientSky, l.AmbientSky);
        Vec3(ambientGround, l.AmbientGround);
        Vec3(viewPosition, l.ViewPosition);
        Vec3(cameraRight, l.CameraRight);
        Vec3(cameraUp, l.CameraUp);
        Vec3(fogColor, l.FogColor);
        Raylib.SetShaderValue(Shader, fogRange, l.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, skyOn, l.SkyOn ? 1 : 0, ShaderUniformDataType.Int);
        Vec3(skyZenith, l.SkyZenith);
        Vec3(skyHorizon, l.SkyHorizon);
        Vec3(skyBelow, l.SkyBelow);
        // Four values share one vector: the cosine of the sun disc's radius (1 for radius 0),
        // cloud cover, then the two drift fractions, so a drift of 2.25 arrives as 0.25.
        Raylib.SetShaderValue(Shader, sky, l.Sky, ShaderUniformDataType.Vec4);
        Vec3(cloudColor, l.CloudColor);
        Vec3(grade, l.Grade);
        Vec3(gradeTint, l.GradeTint);
        Raylib.SetShaderValue(Shader, particleLight, l.ParticleLight, ShaderUniformDataType.Float);
    }

    public void SetShadows(Matrix4x4 viewProjection, int mapSize)
    {
        // The matrix comes in row-vector form, with its translation in the fourth row; raylib
        // expects the column-vector layout, hence the transpose.
        Raylib.SetShaderValueMatrix(Shader, lightViewProjection, Matrix4x4.Transpose(viewProjection));
        // One texel's width in texture coordinates: a 2048 map gives about 0.00049. Size 0 means
        // no shadows this frame and sends 0 instead of dividing by zero.
        Raylib.SetShaderValue(Shader, shadowTexel, mapSize > 0 ? 1f / mapSize : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>A material's own settings: texture offset, glow (linear light is made in the shader) and mirror share.</summary>
    public void SetMaterial(Vector2 offset, Vector3 glow, float mirror)
    {
        Raylib.SetShaderValue(Shader, texOffset, offset, ShaderUniformDataType.Vec2);
        Vec3(emission, glow);
        Raylib.SetShaderValue(Shader, reflectivity, mirror, ShaderUniformDataType.Float);
    }

    /// <summary>Particles that face the camera, or lie along the spans their matrices carry.</summary>
    public void SetFacing(bool towardsCamera) => Raylib.SetShaderValue(Shader, facesCamera, towardsCamera ? 1 : 0, ShaderUniformDataType.Int);

    /// <summary>
    /// Skips the call for a uniform this build lacks, so callers can pass the full set of values to
    /// any build.
    /// </summary>
    private void Vec3(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}
