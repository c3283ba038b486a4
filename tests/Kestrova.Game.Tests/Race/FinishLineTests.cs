/*
 * Drives a headless race to its finish line, and a probe in and out of a map zone, then checks
 * what the contact leaves behind in the scene, the settings and the log. A test stores a level as
 * map, position and index, starts a race on it and trips the line; the host steps the frames at 60
 * a second. The settings object outlives a host, so one test runs two races over the same store to
 * compare their times. The clock waits out a five-second hold at the start, which the run lengths
 * below have to allow for.
 */
using System.Numerics;
using Kestrova.Engine.Physics;
using Kestrova.Game.Boot;
using Kestrova.Game.Race;
using Kestrova.Vehicles;

namespace Kestrova.Game.Tests.Race;

public class FinishLineTests
{
    [Fact]
    public void The_finish_freezes_the_car_shows_the_panel_credits_stops_the_clock_and_moves_the_level_on()
    {
        using var test = new RaceTestHost(RaceTestHost.Stored(map: 2, position: 1, index: 0)).Started();
        // The throttle stays held through the finish and after it, so a car standing still at the
        // end shows that the finish overrides the player's input.
        test.Hold(Engine.Input.Key.Up);
        test.Run(7f);
        var line = test.RouteObject("FinishLine");

        // Any body sets it off: here a probe, not the car.
        test.Trip("FinishLine");

        var car = test.Car;
        Assert.True(car.Body!.IsKinematic);
        Assert.False(car.IsEngineRunning);
        Assert.True(test.Controls.FinishHandBrake);
        Assert.True(test.Object("FinishPanel").ActiveSelf);
        Assert.True(test.Find<Engine.Audio.AudioSource>("FinishMusic").IsPlaying);
        Assert.True(test.Find<Engine.Audio.AudioSource>("FinishClamp").IsPlaying);
        // True here goes with a stopped clock: the flag is read after the finish.
        Assert.True(test.Race.TimerStatus);
        Assert.Equal(750, test.Race.OffroadCoin);
        // The stored text reads map, position, index: 2,1,0 has become 2,2,1, the next position on
        // the same map and an index one higher.
        Assert.Equal("2,2,1", Game.Menu.LevelProgress.StoredLevelText(test.Settings));
        Assert.False(line.GetComponent<Collider>()!.Enabled);
        string[] expected =
        [
            "Car Select Current Finish Level Position 1",
            "Current Finish Level Position Tag Finish",
            "Current Finish Level Position 1",
            "Current Finish Level Position 2",
        ];
        // The filtered lines are compared as a whole array, so their order and number count too:
        // the position is logged as 1 before the advance and as 2 after it.
        Assert.Equal(expected, test.LogLines.Where(l => l.Contains("Position")).ToArray());

        var stoppedAt = car.Transform.Position;
        test.Run(2f);
        Assert.Equal(stoppedAt, car.Transform.Position);
        Assert.Equal(750, test.Race.OffroadCoin);
    }

    /// <summary>
    /// The index grows by one in each row. The position goes up by one as well, but from 3 it wraps
    /// to 1 and the map moves on: 2,3,2 becomes 3,1,3.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 5, "2,1,6")]
    [InlineData(2, 3, 2, "3,1,3")]
    [InlineData(5, 1, 9, "5,2,10")]
    public void The_finish_applies_the_advance_to_whatever_level_is_stored(int map, int position, int index, string after)
    {
        using var test = new RaceTestHost(RaceTestHost.Stored(map, position, index)).Started();
        // Position 0 switches no route on; its finish line is reached by switching the first one on.
        int route = position is >= 1 and <= 3 ? position : 1;
        test.Object($"StartPosition{route}Objects").SetActive(true);
        test.Trip("FinishLine", route);
        Assert.Equal(after, Game.Menu.LevelProgress.StoredLevelText(test.Settings));
    }

    [Fact]
    public void The_last_level_offers_no_next_level_keeps_the_keys_and_pays_the_finish_once()
    {
        var settings = RaceTestHost.Stored(map: 35, position: 1, index: 99);
        using var test = new RaceTestHost(settings).Started(map: 35);

        test.Trip("FinishLine");
        // The second contact must add nothing: paying twice would leave 1500 instead of 750.
        test.Trip("FinishLine");

        Assert.False(test.Object("NextLevelButton").ActiveSelf);
        Assert.Equal("35,1,99", Game.Menu.LevelProgress.StoredLevelText(settings));
        Assert.Equal(750, test.Race.OffroadCoin);
        // StartsWith and not Contains, because a line beginning "Car Select Current Finish Level
        // Position" also holds these words and has nothing to do with the advance.
        Assert.DoesNotContain(test.LogLines, l => l.StartsWith("Current Finish Level Position"));
    }

    [Fact]
    public void A_finish_keeps_the_levels_best_time_and_marks_a_new_best()
    {
        var settings = RaceTestHost.Stored(map: 2, position: 1, index: 0);
        settings.SetFloat(SettingsKeys.LevelBestTime(0), 3f);
        using (var slow = new RaceTestHost(settings).Started())
        {
            // 9.5 s less the five-second hold puts about 4.5 s on the clock, slower than the
            // stored 3 s.
            slow.Run(9.5f);
            slow.Trip("FinishLine");
            Assert.Equal(3f, settings.GetFloat(SettingsKeys.LevelBestTime(0)));
            Assert.False(slow.Object("NewBest").ActiveSelf);
            Assert.Equal("BEST 00:03.00", slow.Text("BestTime").Content);
        }

        // The slow race's finish moved the stored level on to position 2 and index 1. Both go
        // back, so that the second race is run on the level whose best time is kept under index 0.
        settings.SetInt(SettingsKeys.CurrentLevelPosition, 1);
        settings.SetInt(SettingsKeys.CurrentLevelUnlocked, 0);
        using var fast = new RaceTestHost(settings).Started();
        fast.Run(6f);
        float time = fast.Race.playerCurrentTime;
        fast.Trip("FinishLine");
        float best = settings.GetFloat(SettingsKeys.LevelBestTime(0));
        // The time is read before the trip, which still takes a frame to reach the line; 0.02 s
        // leaves room for one frame of 1/60 s.
        Assert.InRange(best, time, time + 0.02f);
        Assert.True(fast.Object("NewBest").ActiveSelf);
    }

    [Fact]
    public void A_zone_left_writes_its_line_each_time_and_counts_from_the_first_exit()
    {
        using var test = new RaceTestHost().Started();
        var zone = test.RouteObject("Zone0").GetComponent<MapZones>()!;
        var probe = test.Probe(test.RouteObject("Zone0"));
        // The probe needs a frame inside the zone first, or moving it away would be no exit.
        test.Step();

        for (int exit = 0; exit < 2; exit++)
        {
            probe.Transform.Position += new Vector3(0f, 0f, 100f);
            test.Step();
            probe.Transform.Position -= new Vector3(0f, 0f, 100f);
            test.Step();
        }
        test.Step(56);

        // Counted from the frame of the first exit: 4 frames of going out and back twice, then 56.
        Assert.Equal(2, test.LogLines.Count(l => l == MapZones.LeftLine));
        Assert.True(zone.TimerStatus);
        // 60 frames make 1 s. A count begun again at the second exit, two frames later, would
        // stand at 58/60, about 0.967 s, and fall outside the range.
        Assert.InRange(zone.playerCurrentTime, 1f - 0.001f, 1f + 0.001f);
    }

    [Theory]
    [InlineData(Engine.Logging.LogLevel.Info, 0)]
    [InlineData(Engine.Logging.LogLevel.Debug, 0)]
    [InlineData(Engine.Logging.LogLevel.Trace, 2)]
    public void A_zones_per_frame_lines_are_tagged_and_written_only_at_the_trace_level(Engine.Logging.LogLevel level, int lines)
    {
        using var test = new RaceTestHost().Started();
        test.Host.Log.MinimumLevel = level;
        var zone = test.RouteObject("Zone0").GetComponent<MapZones>()!;
        // Set by hand in place of an exit, so that no exit line mixes with the per-frame ones.
        zone.TimerStatus = true;
        int before = test.LogLines.Count;

        test.Step();

        // At the trace level a zone that was left writes its flag and its time every frame, each saying what it is.
        var written = test.LogLines.Skip(before).ToList();
        Assert.Equal(lines, written.Count);
        // Assert.All passes on an empty list, so at the Info and Debug levels the count above is
        // the check that counts.
        Assert.All(written, line => Assert.StartsWith(MapZones.TracePrefix, line));
    }
}
