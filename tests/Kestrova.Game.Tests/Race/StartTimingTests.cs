using System.Globalization;
using System.Text;

namespace Kestrova.Game.Tests.Race;

/// <summary>
/// The start of a race frame by frame: when each count comes up, when the countdown goes, the last
/// frame the hand brake is held, the first frame the clock runs and the first frame the autopilot
/// presses the gas. The table must not move by a frame, whatever drives the start.
/// </summary>
public class StartTimingTests
{
    [Theory]
    [InlineData(0.25f, "3@4 2@8 1@12 START@16 hold-to@20 clock@20 gone@21 pilot@22")]
    [InlineData(0.3f, "3@4 2@8 1@12 START@16 hold-to@16 clock@17 pilot@18 gone@21")]
    [InlineData(1f / 60f, "3@61 2@122 1@183 START@244 hold-to@299 clock@300 pilot@301 gone@306")]
    public void The_countdown_the_hold_the_clock_and_the_autopilot_keep_their_frames(float frameTime, string table)
    {
        using var test = new RaceTestHost(autopilot: true).Started(frameTime: frameTime);
        var text = test.Text("Countdown");
        var seen = new StringBuilder();
        string last = text.Content;
        bool shown = true, clock = false, driven = false;
        int holdTo = 0;
        for (int frame = 2; frame <= 400; frame++)
        {
            test.Step(1, frameTime);
            if (text.Content != last) Note(seen, last = text.Content, frame);
            if (shown && !text.SceneObject.ActiveSelf) { Note(seen, "gone", frame); shown = false; }
            if (test.Car.HandBrake == 1f) holdTo = frame;
            if (!clock && test.Race.playerCurrentTime > 0f) { clock = true; Note(seen, "hold-to", holdTo); Note(seen, "clock", frame); }
            if (!driven && test.Car.Gas > 0f) { driven = true; Note(seen, "pilot", frame); }
        }
        Assert.Equal(table, seen.ToString().TrimEnd());
    }

    private static void Note(StringBuilder into, string what, int frame) =>
        into.Append(what).Append('@').Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
}
