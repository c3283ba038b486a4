namespace Kestrova.Vehicles;

/// <summary>Where the chase camera watches from: far behind and above, closer behind, or the bonnet.</summary>
public enum ChaseView
{
    Far,
    Close,
    Bonnet,
}
