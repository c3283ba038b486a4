namespace Kestrova.Engine.Routines;

/// <summary>Yielded by a routine to wait a number of scaled seconds.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
