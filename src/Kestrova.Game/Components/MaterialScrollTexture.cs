using System.Numerics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Components;

/// <summary>
/// Scrolls a texture of a renderer's own material at a steady rate of scaled time (drifting clouds,
/// water, a moving stripe), so it stops while the game is paused. Each axis falls back by 1 once it
/// passes 1. A renderer switched off keeps its texture where it was while the offset runs on.
/// </summary>
public sealed class MaterialScrollTexture : Component
{
    public int materialIndex;
    public Vector2 uvAnimationRate = new(1f, 0f);
    public string textureName = Material.MainTextureProperty;
    public Renderer? _cachedRenderer;

    private Vector2 uvOffset;

    protected override void OnStart() => _cachedRenderer ??= GetComponent<Renderer>();

    protected override void OnAfterFrame()
    {
        uvOffset += uvAnimationRate * Host.Time.FrameTime;
        if (uvOffset.X > 1f) uvOffset.X -= 1f;
        if (uvOffset.Y > 1f) uvOffset.Y -= 1f;
        if (_cachedRenderer is { Enabled: true } renderer) renderer.OwnMaterials[materialIndex].SetTextureOffset(textureName, uvOffset);
    }
}
