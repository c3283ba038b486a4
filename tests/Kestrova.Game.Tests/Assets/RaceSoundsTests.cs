/*
 * Checks the shipped race audio as RaceSounds loads it: that the clips have files, that their
 * lengths are plausible, and that each sign name has its own voice line. The lengths come from the
 * loaded clips, so replacing a sound with one of another length can fail here without any change
 * to the code.
 */
using Kestrova.Content;
using Kestrova.Content.Race;
using Kestrova.Content.Signs;
using Kestrova.Engine.Audio;

namespace Kestrova.Game.Tests.Assets;

public class RaceSoundsTests
{
    private readonly RaceSounds sounds = RaceSounds.Load();

    [Fact]
    public void Every_sound_is_shipped_and_its_length_is_read_from_its_file()
    {
        (AudioClip Clip, double Shortest, double Longest)[] expected =
        [
            (sounds.Music, 40, 70),
            (sounds.CountDown, 0.1, 0.5),
            (sounds.CountStart, sounds.CountDown.LengthSeconds + 0.2, 1.5),
            (sounds.FinishMusic, 3, 6),
            (sounds.Clamp, 2, 4),
            (sounds.Coin, 0.1, 0.5),
            (sounds.Credit, 0.2, 0.8),
        ];
        // The lower bound is included and the upper one is not. The start signal's lower bound
        // hangs on the countdown's length: it must last at least 0.2 s longer, so a countdown of
        // 0.3 s asks for 0.5 s.
        foreach (var (clip, shortest, longest) in expected)
        {
            Assert.True(clip.LengthSeconds >= shortest && clip.LengthSeconds < longest,
                $"{clip.Name} lasts {clip.LengthSeconds} s, expected {shortest} to {longest} s");
            Assert.True(File.Exists(clip.FilePath), $"{clip.Name} has no file");
        }
        // The music's length to the sample: 32 bars at 128 beats a minute.
        Assert.Equal(60f, sounds.Music.LengthSeconds, 0.0001f);
        Assert.Equal((44100, 2), (sounds.Music.SampleRate, sounds.Music.Channels));
    }

    [Fact]
    public void Every_sign_has_a_voice_line_of_its_own()
    {
        // Both sides are sorted because dictionary order means nothing here. A sign without a line
        // fails, and so does a line without a sign.
        Assert.Equal(SignNames.All.Order(), sounds.VoiceLines.Keys.Order());
        foreach (var (sign, line) in sounds.VoiceLines)
        {
            Assert.Equal(ContentFiles.VoiceLine(sign), line.FilePath);
            Assert.InRange(line.LengthSeconds, 0.3f, 2f);
        }
        // File size is the measure of difference here: as many distinct sizes as signs are needed,
        // so two lines of equal size in bytes fail.
        Assert.Equal(SignNames.All.Count, sounds.VoiceLines.Values.Select(line => new FileInfo(line.FilePath!).Length).Distinct().Count());
    }
}
