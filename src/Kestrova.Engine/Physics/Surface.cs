namespace Kestrova.Engine.Physics;

/// <summary>What a collider's ground is made of; the tyres grip each kind differently.</summary>
public enum Surface
{
    Tarmac,
    Gravel,
    Grass,
}
