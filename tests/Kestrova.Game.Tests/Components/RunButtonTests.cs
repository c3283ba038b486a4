/*
 * Checks that a RunButton runs the Clicked handlers of the UiButton on its own object when its key
 * goes down. Scenes are built inside the ComponentTestHost callback, which fills the captured
 * locals, and handlers are attached afterwards. The tests then set the host's Input and step
 * frames, reading the result from lists the handlers append to.
 */
using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Components;

namespace Kestrova.Game.Tests.Components;

public class RunButtonTests
{
    /// <summary>
    /// Runs collects the frame number of each click, so a test can check both how often and exactly
    /// when the key acted. Two frames pass with no key set, so the first frame a caller steps is
    /// frame 3.
    /// </summary>
    private static (ComponentTestHost Test, UiButton Button, List<long> Runs) HotKeyButton(Key key, bool interactable = true)
    {
        UiButton? button = null;
        var runs = new List<long>();
        var test = new ComponentTestHost(scene =>
        {
            var node = scene.CreateObject("Pause");
            button = node.AddComponent<UiButton>();
            button.Interactable = interactable;
            node.AddComponent<RunButton>().keyPress = key;
        });
        button!.Clicked += () => runs.Add(test.Host.Time.FrameCount);
        test.Step(2);
        return (test, button, runs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_key_runs_the_actions_once_in_the_frame_it_goes_down_and_again_on_the_next_press(bool interactable)
    {
        // Both rows expect the same frames: the hot key works even when the button is not
        // interactable.
        var (test, _, runs) = HotKeyButton(Key.Escape, interactable);

        test.Input = input => input.SetKey(Key.Escape, true);
        test.Step(30);
        Assert.Equal([3L], runs);

        test.Input = input => input.SetKey(Key.Escape, false);
        test.Step();
        test.Input = input => input.SetKey(Key.Escape, true);
        test.Step();
        // Frames 3 to 32 hold the key and give one run, frame 33 releases it, and frame 34 is a
        // new press.
        Assert.Equal([3L, 34L], runs);
    }

    [Fact]
    public void Another_key_runs_nothing()
    {
        var (test, _, runs) = HotKeyButton(Key.R);
        test.Input = input => input.SetKey(Key.M, true);
        test.Step(3);
        Assert.Empty(runs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_press_of_the_pause_key_pauses_and_the_next_resumes_whatever_order_the_buttons_were_made_in(bool panelFirst)
    {
        SceneObject? hud = null, panel = null;
        UiButton? pause = null, resume = null;
        var test = new ComponentTestHost(scene =>
        {
            void Hud()
            {
                hud = scene.CreateObject("Hud");
                pause = hud.AddComponent<UiButton>();
                hud.AddComponent<RunButton>().keyPress = Key.Escape;
            }
            void Panel()
            {
                panel = scene.CreateObject("PausePanel");
                resume = panel.AddComponent<UiButton>();
                panel.AddComponent<RunButton>().keyPress = Key.Escape;
            }
            if (panelFirst) { Panel(); Hud(); }
            else { Hud(); Panel(); }
        });
        var paused = new List<bool>();
        // Each handler shows the other button's object within the frame of the press. If that
        // button also took the same press, paused would gain a second entry and the menu would
        // flip straight back.
        pause!.Clicked += () => { hud!.SetActive(false); panel!.SetActive(true); paused.Add(true); };
        resume!.Clicked += () => { panel!.SetActive(false); hud!.SetActive(true); paused.Add(false); };
        // Both have been shown once, so both hot keys have started.
        test.Step();
        panel!.SetActive(false);
        test.Step(2);

        for (int press = 0; press < 3; press++)
        {
            test.Input = input => input.SetKey(Key.Escape, true);
            test.Step();
            test.Input = input => input.SetKey(Key.Escape, false);
            test.Step();
        }
        Assert.Equal([true, false, true], paused);
    }
}
