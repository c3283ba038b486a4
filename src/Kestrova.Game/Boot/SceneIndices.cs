namespace Kestrova.Game.Boot;

/// <summary>The build indices the game relies on: the boot scene, the main menu, and the first race map.</summary>
public static class SceneIndices
{
    public const int Boot = 0;
    public const int MainMenu = 1;

    /// <summary>Race maps follow from here, one build index each.</summary>
    public const int FirstRaceMap = 2;
}
