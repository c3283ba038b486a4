using System.Numerics;
using Kestrova.Engine.Logging;
using Raylib_cs;

namespace Kestrova.Desktop.Rendering;

/// <summary>
/// The sun's depth map: what the sun sees of the area around the camera, drawn from its side, so the
/// lighting shader can tell which points lie in shadow. Its size follows the quality level; 0 means none.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly Log log;
    private RenderTexture2D target;
    private bool failed;

    public ShadowMap(Log log) => this.log = log;

    public int Size { get; private set; }

    /// <summary>The depth texture to sample, as raylib's texture type.</summary>
    public Texture2D DepthTexture => target.Depth;

    public bool IsReady => Size > 0 && target.Id != 0;

    /// <summary>The driver compares depths itself when the map is sampled (see <see cref="DepthCompare"/>).</summary>
    public bool ComparesInHardware { get; private set; }

    /// <summary>Makes the map <paramref name="size"/> texels square, or lets it go for 0.</summary>
    public void Resize(int size)
    {
        if (size == Size || failed) return;
        Release();
        if (size <= 0) return;
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer == 0 || depth == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            log.Warning("[desktop] the graphics driver cannot draw a shadow map; shadows stay off");
            if (depth != 0) Rlgl.UnloadTexture(depth);
            if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
            failed = true;
            return;
        }
        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
        Size = size;
        ComparesInHardware = DepthCompare.TryEnable(depth);
    }

    /// <summary>
    /// The sun's view of the square of <paramref name="range"/> metres ahead of the camera, as row-vector
    /// matrices. Its centre moves in whole texels of the map, so shadow edges stand still while the
    /// camera moves instead of shimmering.
    /// </summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) SunView(Vector3 sunDirection, Vector3 cameraPosition, Vector3 cameraForward, float range, int size)
    {
        var flatForward = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        var center = cameraPosition + flatForward * (range * 0.3f);
        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var turn = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, sunDirection, up);
        var inLight = Vector3.Transform(center, turn);
        float texel = range / Math.Max(1, size);
        inLight.X = MathF.Floor(inLight.X / texel) * texel;
        inLight.Y = MathF.Floor(inLight.Y / texel) * texel;
        Matrix4x4.Invert(turn, out var back);
        var snapped = Vector3.Transform(inLight, back);
        var view = Matrix4x4.CreateLookAtLeftHanded(snapped - sunDirection * 250f, snapped, up);
        return (view, Matrix4x4.CreateOrthographicLeftHanded(range, range, 1f, 500f));
    }

    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
    }

    public void End() => Raylib.EndTextureMode();

    private void Release()
    {
        if (target.Id != 0)
        {
            Rlgl.UnloadTexture(target.Depth.Id);
            Rlgl.UnloadFramebuffer(target.Id);
        }
        target = default;
        Size = 0;
    }

    public void Dispose() => Release();
}
