using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Race;

/// <summary>A gate before a bend or a hazard: passing it shows the sign's picture and lets the co-pilot call it, once.</summary>
public sealed class SignAlert : RaceComponent
{
    /// <summary>The sign shown; equals the name of one sign picture and one voice line.</summary>
    public string SignName = "";

    protected override void OnTriggerEnter(Collider other)
    {
        Race.Flow.SignAlert(SignName);
        SceneObject.Remove();
    }
}
