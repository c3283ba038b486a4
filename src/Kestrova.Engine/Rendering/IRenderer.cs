namespace Kestrova.Engine.Rendering;

/// <summary>Draws the active scene: the 3D view, then the UI. Only the desktop has one.</summary>
public interface IRenderer
{
    void Draw(GameHost host);
}
