namespace Kestrova.Desktop.Rendering;

/// <summary>A mesh on the GPU: one or more parts, each within raylib's 16-bit index range.</summary>
internal sealed class GpuMesh(Raylib_cs.Mesh[] parts)
{
    public Raylib_cs.Mesh[] Parts { get; } = parts;
    public long LastUsed { get; set; }

    public void Unload()
    {
        foreach (var part in Parts) Raylib_cs.Raylib.UnloadMesh(part);
    }
}
