using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Race;

/// <summary>
/// A component of a race scene: it finds the scene's <see cref="RaceContext"/> when it wakes, and a
/// scene built without one does not load.
/// </summary>
public abstract class RaceComponent : Component
{
    private RaceContext? race;

    /// <summary>The race this component belongs to; there from the creation step on.</summary>
    protected RaceContext Race => race!;

    protected override void CheckWiring(SceneWiring wiring) => wiring.Require(RaceContext.Of(SceneObject.Scene), nameof(RaceContext));

    protected override void OnCreate() => race = RaceContext.Of(SceneObject.Scene);
}
