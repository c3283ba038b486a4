/*
 * Drives the host's Navigator with scripted key presses and checks which button has the focus and
 * what was pressed. Panel builds the scene, attaches a Keys backend and runs one frame. Tests then
 * queue key changes, step frames and read Focused. Clicks and the panel's Back land in one list,
 * so their order can be checked too.
 */
using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Engine.Tests;

/// <summary>The focus over a small panel: a column of three buttons, the middle one unusable, and a question that opens over it.</summary>
public class UiNavigatorTests
{
    /// <summary>
    /// Runs a queued input change in the next poll and then forgets it. A key set down stays down
    /// until a later change lifts it, which is how a test holds a key.
    /// </summary>
    private sealed class Keys : IInputBackend
    {
        public Action<InputState>? Next;

        public void Poll(GameHost host)
        {
            Next?.Invoke(host.Input);
            Next = null;
        }
    }

    /// <summary>
    /// With middleUsable false, Button 1 is there but not interactable. The question starts hidden,
    /// and its own Back hides it again without writing to the list.
    /// </summary>
    private static (GameHost Host, Keys Keys, SceneObject Question, List<string> Pressed) Panel(bool middleUsable = false)
    {
        var pressed = new List<string>();
        SceneObject? question = null;
        var host = new TestScenes().Add(0, scene =>
        {
            var panel = scene.CreateObject("Panel");
            panel.AddComponent<UiRect>();
            panel.AddComponent<UiFocusScope>().Back = () => pressed.Add("back");
            for (int i = 0; i < 3; i++)
            {
                var node = panel.CreateChild($"Button {i}");
                node.AddComponent<UiRect>().Centered(new(0.5f, 0.2f + 0.2f * i), new(300f, 100f));
                var button = node.AddComponent<UiButton>();
                string name = node.Name;
                button.Clicked += () => pressed.Add(name);
                button.Interactable = middleUsable || i != 1;
            }
            question = panel.CreateChild("Question");
            question.AddComponent<UiRect>();
            var scope = question.AddComponent<UiFocusScope>();
            scope.Back = () => question.SetActive(false);
            var yes = question.CreateChild("Yes");
            yes.AddComponent<UiRect>().Centered(new(0.3f, 0.8f), new(200f, 100f));
            yes.AddComponent<UiButton>();
            question.SetActive(false);
        }).Start();
        var keys = new Keys();
        host.InputBackend = keys;
        // Lets the navigator pick its first focus, so that every test begins on Button 0.
        host.Frame(TestScenes.Frame);
        return (host, keys, question!, pressed);
    }

    /// <summary>
    /// Press and release take a frame each. The release makes the next tap a new press and keeps a
    /// held key from repeating.
    /// </summary>
    private static void Tap(GameHost host, Keys keys, Key key)
    {
        keys.Next = input => input.SetKey(key, true);
        host.Frame(TestScenes.Frame);
        keys.Next = input => input.SetKey(key, false);
        host.Frame(TestScenes.Frame);
    }

    private static string? Focused(GameHost host) => host.Navigator.Focused?.SceneObject.Name;

    [Fact]
    public void The_focus_skips_what_cannot_be_used_and_a_panel_opened_on_top_takes_it_until_it_goes()
    {
        var (host, keys, question, pressed) = Panel();
        Assert.Equal("Button 0", Focused(host));
        Tap(host, keys, Key.Down);
        Assert.Equal("Button 2", Focused(host));

        // The frame after this is needed: the navigator notices the newly opened scope when it
        // updates, not when the object is switched on.
        question.SetActive(true);
        host.Frame(TestScenes.Frame);
        Assert.Equal("Yes", Focused(host));
        // The buttons of the panel behind are still shown, but a direction key must not leave the
        // question's scope.
        Tap(host, keys, Key.Up);
        Assert.Equal("Yes", Focused(host));
        Tap(host, keys, Key.Escape);
        Assert.False(question.ActiveSelf);
        Assert.Equal("Button 2", Focused(host));
        // An empty list shows that Escape reached only the question's Back, not the panel's.
        Assert.Empty(pressed);

        Tap(host, keys, Key.Enter);
        Tap(host, keys, Key.Escape);
        Assert.Equal(["Button 2", "back"], pressed);
    }

    [Fact]
    public void A_held_direction_repeats_on_real_time_so_a_paused_game_still_moves_the_focus()
    {
        var (host, keys, _, _) = Panel(middleUsable: true);
        // Stops game time, so a repeat timed by scaled time would never come.
        host.Time.TimeScale = 0f;
        keys.Next = input => input.SetKey(Key.Down, true);
        host.Frame(TestScenes.Frame);
        Assert.Equal("Button 1", Focused(host));

        // The press moved the focus at once. After 20 further frames, a third of a second, no
        // repeat has come; by 30 frames, half a second, it has. The first repeat delay must stay
        // between those two.
        TestScenes.Step(host, 20);
        Assert.Equal("Button 1", Focused(host));
        TestScenes.Step(host, 10);
        Assert.Equal("Button 2", Focused(host));
    }

    [Fact]
    public void While_paused_for_a_key_the_focus_and_its_panel_hear_nothing()
    {
        var (host, keys, _, pressed) = Panel();
        // The keys still reach the input state; only the navigator ignores them. Down would
        // otherwise move to Button 2, Enter click and Escape call the panel's Back.
        host.Navigator.Paused = true;
        Tap(host, keys, Key.Down);
        Tap(host, keys, Key.Enter);
        Tap(host, keys, Key.Escape);
        Assert.Equal("Button 0", Focused(host));
        Assert.Empty(pressed);
    }
}
