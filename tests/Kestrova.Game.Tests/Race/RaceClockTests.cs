/*
 * Checks the race clock, the coin and credit counts and the balances they feed, and that a running
 * race allocates no memory. Amounts go two ways from one pickup: into the race's own count, which
 * starts at zero, and into the stored balance, which carries on from earlier races. The text lines
 * are written while the clock runs, so what they show after the finish comes from the frame before
 * it. Tests that count frames use steps of 0.25 s, and Started has already run the first frame.
 */
using Kestrova.Game.Boot;
using Kestrova.Game.Race;

namespace Kestrova.Game.Tests.Race;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other, which matters to
/// the allocation test at the end.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public class RaceClockTests
{
    /// <summary>
    /// Hundredths are cut, not rounded, so 59.999 stays 00:59.99 and does not jump to a full
    /// minute. Minutes grow past two digits with no hours, 6000 s being 100:00, and NaN reads as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00.00")]
    [InlineData(59.999f, "00:59.99")]
    [InlineData(60f, "01:00.00")]
    [InlineData(83.456f, "01:23.45")]
    [InlineData(6000f, "100:00.00")]
    [InlineData(float.NaN, "00:00.00")]
    public void A_race_time_is_minutes_seconds_and_truncated_hundredths(float seconds, string text)
    {
        Assert.Equal(text, CarSelectAndCreate.FormatSeconds(seconds));
    }

    [Fact]
    public void With_quarter_second_frames_the_clock_starts_in_the_20th_frame_and_the_lines_stand_still_before()
    {
        using var test = new RaceTestHost().Started(frameTime: 0.25f);
        var time = test.Text("CurrentTime");
        var total = test.Text("TotalCoin");
        int timeVersion = time.Version, totalVersion = total.Version;

        // Frame 1 was run by Started, so this ends at frame 19, 4.75 s in, one frame short of the
        // five-second hold.
        test.Step(18, 0.25f);
        Assert.Equal(timeVersion, time.Version);
        Assert.Equal(totalVersion, total.Version);

        test.Step(1, 0.25f);
        Assert.Equal(0f, test.Race.targetTime);
        // The frame that ends the hold already counts its own 0.25 s.
        Assert.Equal("TIME: 00:00.25", time.Content);
        Assert.Equal("FINAL TIME: 00:00.25", test.Text("FinalTime").Content);
        Assert.Equal("TRACK RALLY COIN: 750", test.Text("TrackScore").Content);
        // No coin is picked up yet: the total is the coins so far plus the 750 that the finish
        // will pay, 0 + 750.
        Assert.Equal("TOTAL: 750", total.Content);
    }

    [Fact]
    public void The_clock_line_stays_dim_through_the_hold_and_lights_up_in_the_frame_the_clock_starts()
    {
        using var test = new RaceTestHost().Started(frameTime: 0.25f);
        var time = test.Text("CurrentTime");
        test.Step(18, 0.25f);
        Assert.True(time.Color.A < 1f, "dim while the clock waits");
        test.Step(1, 0.25f);
        Assert.Equal(Engine.Color.White, time.Color);
    }

    [Fact]
    public void Coins_and_the_finish_grow_the_race_count_and_the_balance_by_the_same_amounts()
    {
        var settings = RaceTestHost.Stored(map: 2, position: 1, index: 0);
        settings.SetInt(SettingsKeys.GameScore, 1000);
        using var test = new RaceTestHost(settings).Started();
        test.Run(6f);
        var race = test.Race;

        test.Trip("Coin0");
        Assert.Equal(600, race.OffroadCoin);
        Assert.Equal(1600, settings.GetInt(SettingsKeys.GameScore));
        test.Trip("Coin1");
        Assert.Equal(1200, race.OffroadCoin);
        Assert.Equal(2200, settings.GetInt(SettingsKeys.GameScore));

        var final = test.Text("FinalTime").Content;
        // Probe and a single step, so the text read just above is the one written in the frame
        // before the finish.
        test.Probe(test.RouteObject("FinishLine"));
        test.Step();
        // Two coins at 600 and the finish at 750 make 1950.
        Assert.Equal(1950, race.OffroadCoin);
        Assert.Equal(1000 + 1950, settings.GetInt(SettingsKeys.GameScore));
        // The finish stopped the clock in its own frame: the lines show what the frame before wrote.
        Assert.Equal(final, test.Text("FinalTime").Content);
        // Written before the finish as 1200 + 750. A line written again afterwards would add the
        // 750 to a count that already holds it and show 2700.
        Assert.Equal("TOTAL: 1950", test.Text("TotalCoin").Content);
        Assert.Equal("TRACK RALLY COIN: 750", test.Text("TrackScore").Content);
        Assert.Equal("COINS +1950", test.Text("RaceCoins").Content);

        test.Run(2f);
        Assert.Equal(final, test.Text("FinalTime").Content);
    }

    [Fact]
    public void A_coin_is_gone_once_picked_up_and_pays_only_once()
    {
        using var test = new RaceTestHost().Started();
        var coin = test.RouteObject("Coin0");

        test.Trip("Coin0");
        // A second body at the same spot finds nothing left to pick up, so the count must stay at
        // one coin.
        test.Probe(coin);
        test.Step(2);

        Assert.False(coin.IsLive);
        Assert.Equal(600, test.Race.OffroadCoin);
    }

    [Fact]
    public void A_pickups_sound_plays_on_after_the_pickup_is_gone_and_then_goes_too()
    {
        using var test = new RaceTestHost().Started();

        test.Trip("Coin0");

        // The sound sits on a root object of its own, so removing the pickup does not cut it off.
        // Single also fails if a second one was made.
        var sound = test.Host.ActiveScene!.Roots.Single(root => root.Name == "PickupSound");
        var source = sound.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(source.IsPlaying);
        test.Run(source.Clip!.LengthSeconds + 0.1f);
        Assert.False(sound.IsLive);
    }

    [Fact]
    public void Two_no_ads_credits_are_counted_shown_and_stored()
    {
        var settings = RaceTestHost.Stored(map: 2, position: 1, index: 0);
        settings.SetInt(SettingsKeys.NoAdsGameScore, 3);
        using var test = new RaceTestHost(settings).Started();
        var race = test.Race;

        // One credit by direct call and one by pickup: 2 in this race, and 3 + 2 = 5 in the store.
        race.AdsCoinPlus(1);
        test.Trip("Credit0");

        Assert.Equal(2f, race.AdsCoin);
        Assert.Equal("Ads Coin: 2", test.Text("AdsCoinText").Content);
        Assert.Equal(5, settings.GetInt(SettingsKeys.NoAdsGameScore));
    }

    /// <summary>
    /// Both calls below raise their balance by 600, as the row from -700 to -100 shows. From 100
    /// below the limit that would overshoot by 500 and wrap to about minus 2.1 billion, so the sum
    /// must stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    [InlineData(-700, -100)]
    public void A_balance_near_the_limit_stops_there_and_never_wraps_to_a_debt(int stored, int afterACoin)
    {
        var settings = RaceTestHost.Stored(map: 2, position: 1, index: 0);
        settings.SetInt(SettingsKeys.GameScore, stored);
        settings.SetInt(SettingsKeys.NoAdsGameScore, stored);
        using var test = new RaceTestHost(settings).Started();

        test.Race.CoinPlus(100);
        test.Race.AdsCoinPlus(600);

        Assert.Equal(afterACoin, settings.GetInt(SettingsKeys.GameScore));
        Assert.Equal(afterACoin, settings.GetInt(SettingsKeys.NoAdsGameScore));
    }

    [Fact]
    public void Twenty_mini_map_gates_fill_the_bar_and_more_leave_it_full()
    {
        using var test = new RaceTestHost().Started();
        var bar = test.Race.MiniMapslider!;

        // A gate is worth 5: 19 of them give 95 and the twentieth fills the bar at 100.
        for (int i = 0; i < 19; i++) test.Trip($"MiniMapMarker{i}");
        Assert.Equal(95f, bar.Value);
        test.Trip("MiniMapMarker19");
        Assert.Equal(100f, bar.Value);
        test.Race.MiniMapCalculate();
        Assert.Equal(100f, bar.Value);
    }

    [Fact]
    public void A_race_frame_allocates_nothing_while_the_car_drives_through_coins_gates_and_a_sign()
    {
        using var test = new RaceTestHost().Started();
        test.Hold(Engine.Input.Key.Up);
        // Up to the first coin: the engine's lists for removals have grown to size by then.
        test.StepUntil(() => test.Race.OffroadCoin > 0);
        int coinsBefore = test.Race.OffroadCoin;

        // Counts what this thread allocates, and is read again before the asserts, whose own
        // allocations would otherwise be measured too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        test.Run(4f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without a coin and a sign inside the measured four seconds, zero bytes would prove
        // little.
        Assert.True(test.Race.OffroadCoin > coinsBefore, "the car picked up no coin while measured");
        Assert.True(test.Flow.SingStatus, "no sign came up while measured");
        Assert.Equal(0, allocated);
    }
}
