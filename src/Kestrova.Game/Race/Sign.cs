using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Race;

/// <summary>Holds the race's sign pictures together; it does nothing itself.</summary>
public sealed class Sign : Component
{
    public List<UiImage> Signs = new();
}
