namespace Kestrova.Desktop.Rendering;

/// <summary>
/// Bytes the GPU uploads may take in one frame. The first upload of a frame always goes, so a mesh
/// bigger than the budget still arrives; the rest wait for the next frame.
/// </summary>
public sealed class UploadBudget(long bytesPerFrame)
{
    private long spent;

    public long BytesPerFrame { get; set; } = bytesPerFrame;

    /// <summary>Uploads this frame that were put off to the next one.</summary>
    public int Deferred { get; private set; }

    /// <summary>Uploads made this frame.</summary>
    public int Made { get; private set; }

    public void BeginFrame()
    {
        spent = 0;
        Deferred = 0;
        Made = 0;
    }

    public bool TrySpend(long bytes)
    {
        if (spent > 0 && spent + bytes > BytesPerFrame)
        {
            Deferred++;
            return false;
        }
        spent += bytes;
        Made++;
        return true;
    }
}
