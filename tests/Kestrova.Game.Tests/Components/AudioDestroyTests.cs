/*
 * Checks that AudioDestroy removes its object once the AudioSource beside it is not playing, and
 * that PlayClip makes a one-shot object that lasts as long as its clip. The tests step a
 * ComponentTestHost at 60 frames a second and look at whether the object is still live.
 */
using Kestrova.Engine.Audio;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Components;

namespace Kestrova.Game.Tests.Components;

public class AudioDestroyTests
{
    /// <summary>
    /// 5000 samples at 10000 a second last half a second, which is 30 frames.
    /// </summary>
    private static readonly AudioClip HalfSecond = AudioClip.FromSamples("Pickup", new float[5000], 10000);

    [Fact]
    public void A_sound_that_is_not_playing_when_the_first_frame_comes_takes_its_object_in_that_frame()
    {
        SceneObject? sound = null;
        var test = new ComponentTestHost(scene =>
        {
            sound = scene.CreateObject("Idle");
            // The source has a clip but nothing starts it, so it is silent when the first frame
            // comes.
            sound.AddComponent<AudioSource>().Clip = HalfSecond;
            sound.AddComponent<AudioDestroy>();
        });
        test.Step();
        Assert.False(sound!.IsLive);
    }

    [Fact]
    public void A_one_shot_object_lives_while_its_clip_plays_and_is_gone_the_frame_after_it_ends()
    {
        var test = new ComponentTestHost(_ => { });
        var source = AudioDestroy.PlayClip(test.Host.ActiveScene!, HalfSecond, volume: 0.5f);
        var sound = source.SceneObject;

        test.Step(29);
        Assert.True(sound.IsLive);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Volume);

        // The clip's half second runs out in frame 30; the object goes in the frame after.
        test.Step(2);
        Assert.False(sound.IsLive);
        Assert.Null(test.Host.ActiveScene!.Find(sound.Name));
    }

    [Fact]
    public void A_one_shot_made_during_a_frame_step_starts_in_the_next_frame_and_is_not_cut_short()
    {
        var test = new ComponentTestHost(scene => scene.CreateObject("Trigger").AddComponent<PlaysOnFirstFrame>());
        // The first step creates the sound; the second would remove it if it were not yet playing
        // by then.
        test.Step(2);
        var played = test.Host.ActiveScene!.Find("OneShot Pickup");
        Assert.NotNull(played);
        Assert.True(played.GetComponent<AudioSource>()!.IsPlaying);
    }

    private sealed class PlaysOnFirstFrame : Component
    {
        private bool done;

        protected override void OnFrame()
        {
            // Without this guard a new one-shot would be made each frame.
            if (done) return;
            done = true;
            AudioDestroy.PlayClip(SceneObject.Scene, HalfSecond);
        }
    }
}
