namespace Kestrova.Game.Boot;

/// <summary>The waits of a staged scene load and whether the loading bar holds its activation.</summary>
public sealed record StagedLoadTimings(float FirstWait, float SecondWait, bool HoldActivation)
{
    /// <summary>The boot scene into the main menu.</summary>
    public static readonly StagedLoadTimings Boot = new(1.5f, 0.4f, HoldActivation: true);

    /// <summary>The main menu into a race: the race activates the moment it is loaded.</summary>
    public static readonly StagedLoadTimings RaceStart = new(2.5f, 1.0f, HoldActivation: false);

    /// <summary>A race's restart, menu and next-level exits.</summary>
    public static readonly StagedLoadTimings RaceExit = new(1.5f, 0.4f, HoldActivation: true);
}
