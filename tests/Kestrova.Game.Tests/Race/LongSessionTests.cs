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
        // Something that outlives its scene keeps the menu: a handler, a cache, a test's own variable.
        var menu = test.Host.ActiveScene!.FindComponent<MainMenu>()!;

        var races = LeaveRaces(test, menu, count: 4);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal("", string.Join(" ", races.Select((race, i) => race.TryGetTarget(out _) ? $"race {i + 1}" : "")).Trim());
        GC.KeepAlive(menu);
    }

    /// <summary>
    /// The menu's start button, then one race after another by the next-level exit, the way a player
    /// goes on for hours; the races left on the way, held weakly. The menu kept alive keeps the load of
    /// the first race, which kept that race, whose exit kept the next, and so on, until a load let go of
    /// its scene once it had handed it over.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<Scene>> LeaveRaces(RaceTestHost test, MainMenu menu, int count)
    {
        bool InRace() => test.Host.ActiveScene!.FindComponent<GameUI>() != null;
        menu.StartGame();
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
