/*
 * Covers the rules the widgets keep by themselves, without pointer or keyboard: toggle groups,
 * clicks, slider range, layout and text versions. Most tests capture a widget from a one-scene
 * TestScenes build, then set properties or call Click directly and compare what the events
 * reported. No frames are stepped, so each effect has to happen within the call that causes it.
 */
using Kestrova.Engine.UI;

namespace Kestrova.Engine.Tests;

public class WidgetTests
{
    /// <summary>
    /// The toggles all start off. The build lambda replaces the empty array during Start, and each
    /// toggle's changes are written to the shared list as its name with on or off.
    /// </summary>
    private static (GameHost host, UiToggle[] toggles, List<string> reports) ToggleGroupOfThree(bool allowSwitchOff = false)
    {
        UiToggle[] toggles = [];
        var reports = new List<string>();
        var host = new TestScenes().Add(0, scene =>
        {
            var group = scene.CreateObject("group").AddComponent<UiToggleGroup>();
            group.AllowSwitchOff = allowSwitchOff;
            toggles = new[] { "a", "b", "c" }.Select(name =>
            {
                var toggle = scene.CreateObject(name).AddComponent<UiToggle>();
                toggle.Group = group;
                toggle.ValueChanged += on => reports.Add($"{name} {(on ? "on" : "off")}");
                return toggle;
            }).ToArray();
        }).Start();
        return (host, toggles, reports);
    }

    [Fact]
    public void Switching_a_grouped_toggle_on_reports_the_previous_off_before_the_new_on()
    {
        var (_, toggles, reports) = ToggleGroupOfThree();
        toggles[0].IsOn = true;
        // Drops the report of the first switch, so that only the exchange between a and c is
        // compared.
        reports.Clear();

        toggles[2].IsOn = true;

        Assert.Equal(["a off", "c on"], reports);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void Setting_the_state_a_toggle_has_reports_nothing()
    {
        var (_, toggles, reports) = ToggleGroupOfThree();
        toggles[1].IsOn = true;
        reports.Clear();
        toggles[1].IsOn = true;
        // Toggle a is already off, because b is the one that is on, so this too is no change.
        toggles[0].IsOn = false;
        Assert.Empty(reports);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Pressing_the_on_toggle_again_keeps_it_on_unless_the_group_allows_none(bool allowSwitchOff, bool staysOn)
    {
        var (_, toggles, _) = ToggleGroupOfThree(allowSwitchOff);
        toggles[0].Click();
        // The first click switches it on in both cases. The second would leave the group with none
        // on, which only AllowSwitchOff permits.
        toggles[0].Click();
        Assert.Equal(staysOn, toggles[0].IsOn);
    }

    [Fact]
    public void Buttons_click_only_while_interactable_and_shown()
    {
        UiButton? button = null;
        int clicks = 0;
        new TestScenes().Add(0, scene => button = scene.CreateObject("b").AddComponent<UiButton>()).Start();
        button!.Clicked += () => clicks++;

        button.Click();
        button.Interactable = false;
        button.Click();
        // Made usable again first, so that the last click can only be refused because the object
        // is hidden.
        button.Interactable = true;
        button.SceneObject.SetActive(false);
        button.Click();

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 2f)]
    [InlineData(float.NaN, 0f)]
    public void A_slider_keeps_its_value_in_range(float set, float expected)
    {
        UiSlider? slider = null;
        new TestScenes().Add(0, scene => slider = scene.CreateObject("s").AddComponent<UiSlider>()).Start();
        // Raised before the value is set, so that 7 is held to 2.
        slider!.MaxValue = 2f;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void A_slider_reports_only_real_changes()
    {
        UiSlider? slider = null;
        var reports = new List<float>();
        new TestScenes().Add(0, scene => slider = scene.CreateObject("s").AddComponent<UiSlider>()).Start();
        slider!.ValueChanged += reports.Add;
        slider.Value = 0.25f;
        slider.Value = 0.25f;
        // A drag reports through the same event as setting Value; the repeated 0.25 before it adds
        // nothing.
        slider.DragTo(1f);
        Assert.Equal([0.25f, 1f], reports);
    }

    [Fact]
    public void Rectangles_are_laid_out_in_the_reference_screen_through_their_parents()
    {
        UiRect? inner = null;
        new TestScenes().Add(0, scene =>
        {
            var panel = scene.CreateObject("panel");
            panel.AddComponent<UiRect>().Centered(new(0.5f, 0.5f), new(800f, 400f));
            var child = panel.CreateChild("child");
            inner = child.AddComponent<UiRect>().Stretched(10f);
        }).Start();

        // The panel is centred at (960,540) in the 1920×1080 reference screen, so its corner is
        // (560,340). An inset of 10 on each side gives (570,350) and 780×380.
        Assert.Equal(new UiRectangle(570f, 350f, 780f, 380f), inner!.WorldRect);
    }

    [Fact]
    public void A_text_changes_its_version_only_when_its_characters_change_however_they_are_written()
    {
        // Needs no scene: the version depends on the characters alone.
        var text = new UiText { Content = "TIME: 00:01.00" };
        int version = text.Version;

        // Equal characters must leave the version alone through either way of writing, so whatever
        // is keyed on it can be kept.
        text.SetContent("TIME: 00:01.00");
        text.Content = "TIME: 00:01.00";
        Assert.Equal(version, text.Version);

        text.SetContent("TIME: 00:01.01 and a line longer than the text's first buffer");
        Assert.Equal(version + 1, text.Version);
        Assert.Equal("TIME: 00:01.01 and a line longer than the text's first buffer", text.Content);
        // Going from a long text to a short one checks that Characters ends after two characters
        // and shows nothing left over from the longer one.
        text.SetContent("12");
        Assert.Equal("12", text.Content);
        Assert.Equal("12", text.Characters.ToString());
        Assert.Equal(version + 2, text.Version);
    }
}
