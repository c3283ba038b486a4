using System.Runtime.CompilerServices;
using Kestrova.Content;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Menu;
using Kestrova.Game.Race;

namespace Kestrova.Game.Tests.Race;

/// <summary>A long session keeps only the scenes it is in: every race it has left is collected.</summary>
public class LongSessionTests
{
    [Fact]
    public void Races_chained_by_their_exits_from_a_menu_are_collected_once_left()
    {
        using var test = new RaceTestHost().Started(GameCatalogue.MainMenuSceneIndex);

        var races = LeaveRaces(test, count: 4);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The race left last may still be the one its scene-wide instances name, until another race starts.
        Assert.Equal("", string.Join(" ", races.SkipLast(1).Select((race, i) => race.TryGetTarget(out _) ? $"race {i + 1}" : "")).Trim());
    }

    /// <summary>
    /// The menu's start button, then one race after another by the next-level exit, the way a player
    /// goes on for hours; the races left on the way, held weakly. The menu stays alive all along, as its
    /// scene-wide instance names it, and with it the load of the first race.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<Scene>> LeaveRaces(RaceTestHost test, int count)
    {
        bool InRace() => test.Host.ActiveScene!.FindComponent<GameUI>() != null;
        test.Host.ActiveScene!.FindComponent<MainMenu>()!.StartGame();
        test.StepUntil(InRace);
        var races = new List<WeakReference<Scene>>();
        for (int i = 0; i < count; i++)
        {
            var race = test.Host.ActiveScene!;
            races.Add(new WeakReference<Scene>(race));
            test.Run(6f);
            test.Flow.NextLevel();
            test.StepUntil(() => test.Host.ActiveScene != race && InRace());
        }
        return races;
    }
}
