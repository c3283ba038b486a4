/*
 * Checks rectangles taken from running menu and race scenes: panels and controls that must stand
 * apart, the countdown on its backing, and the parts of a button. Each test starts a RaceTestHost
 * or MenuTestHost, steps on if it needs a later moment, and reads positions through UiLayout or
 * UiRect.WorldRect. The small helpers at the end find the rectangles and compare them. World
 * rectangles are in units of the reference layout, so the test that varies the window size scales
 * them to pixels first.
 */
using System.Numerics;
using Kestrova.Content;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.Menu;

namespace Kestrova.Game.Tests.Race;

/// <summary>How the UI of the menu and of the race is laid out: nothing drawn over anything else that it should leave clear.</summary>
public class RaceUiLayoutTests
{
    [Fact]
    public void The_panels_and_controls_of_the_racing_view_stand_apart()
    {
        using var test = new RaceTestHost().Started();
        var racing = test.Object("RacingView");
        var layout = new UiLayout();
        // Fills the elements that the filter below reads. Fully transparent images are dropped;
        // direct children of the view count as panels, and widgets count at any depth, while a
        // plain image nested deeper is left out because it may lie on its panel.
        layout.Rebuild(test.Host.ActiveScene);
        // The panels of the racing view and the on-screen controls: whatever draws a box of its own.
        var boxes = layout.Elements
            .Where(e => e.Image is { Color.A: > 0f } && IsPartOf(e.Node, racing) && (e.Node.Parent == racing || e.Widget != null))
            .ToList();
        // The overlap loop would pass on an empty list, so these two lines prove that the filter
        // found the panels.
        Assert.Contains(boxes, e => e.Node.Name == "ScorePanel");
        Assert.Contains(boxes, e => e.Node.Name == "ProgressPanel");

        // Starting b at a + 1 compares each pair once and no box with itself.
        for (int a = 0; a < boxes.Count; a++)
            for (int b = a + 1; b < boxes.Count; b++)
                Assert.False(Overlap(boxes[a].Rect, boxes[b].Rect), $"{boxes[a].Node.Name} and {boxes[b].Node.Name} overlap");
    }

    [Fact]
    public void The_countdown_stands_on_a_backing_that_holds_it_and_goes_with_it()
    {
        using var test = new RaceTestHost().Started();
        var backing = test.Object("CountdownBacking").GetComponent<UiImage>()!;
        var countdown = test.Text("Countdown");

        // Runs 63 frames, to early in the count of 3; the size measured here is the one the check
        // half a second later must fall below.
        test.Run(1.05f);
        Assert.Equal("3", countdown.Content);
        Assert.True(backing.Enabled);
        var full = backing.SceneObject.GetComponent<UiRect>()!.WorldRect;
        // As wide as the count at its full size, and centred where the count is drawn.
        Assert.True(full.Width >= countdown.FontSize && full.Height >= countdown.FontSize, $"backing {full} for a {countdown.FontSize} text");
        test.Run(0.5f);
        Assert.True(backing.SceneObject.GetComponent<UiRect>()!.WorldRect.Width < full.Width, "the backing keeps its size as the count shrinks");

        test.StepUntil(() => !countdown.SceneObject.ActiveSelf);
        // The wait ends as soon as the text is inactive; one more frame lets the backing follow,
        // whichever of the two updates first.
        test.Step();
        Assert.False(backing.Enabled);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Each_count_and_START_stand_a_quarter_of_the_screens_height_tall_in_its_middle_on_a_backing_that_holds_them(int width, int height)
    {
        using var test = new RaceTestHost().Started();
        var window = new Vector2(width, height);
        test.Host.Input.ScreenSize = window;
        var countdown = test.Text("Countdown");
        var backing = test.Object("CountdownBacking").GetComponent<UiRect>()!;
        // Each axis has its own factor, so a window of another shape than the reference layout
        // stretches the box.
        var toPixels = window / new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight);

        // The order matters: StepUntil only moves forward, so a count that has already passed
        // would run into its frame limit and throw.
        foreach (string count in new[] { "3", "2", "1", "START" })
        {
            test.StepUntil(() => countdown.Content == count);
            float tall = countdown.FontSize * countdown.PixelsPerUnit(window);
            var box = backing.WorldRect;
            var middle = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f) * toPixels;
            var size = new Vector2(box.Width, box.Height) * toPixels;
            // At 800 by 600 this allows 144 to 156 pixels, and the next check lets the centre be 6
            // pixels off.
            Assert.InRange(tall, height * 0.24f, height * 0.26f);
            Assert.InRange(Vector2.Distance(middle, window / 2f), 0f, height * 0.01f);
            // Room for the text: each capital or digit is under two thirds of the size wide.
            Assert.True(size.Y >= tall && size.X >= tall * 0.66f * count.Length, $"{count}: backing {size} for a {tall:F0} px text");
            // START is the wide case: at 800 by 600, a text 150 pixels tall needs a backing of at
            // least 495 pixels, and this cap allows 720.
            Assert.True(size.X <= width * 0.9f, $"{count}: backing {size.X:F0} px wide in a {width} px window");
        }
    }

    public static TheoryData<string> Scenes => ["menu", "race"];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_buttons_icon_label_and_key_name_each_have_their_own_place_on_it(string sceneName)
    {
        // Only the host for the named scene is created; the other variable stays null, which using
        // accepts.
        using var menu = sceneName == "menu" ? new MenuTestHost().Started() : null;
        using var race = sceneName == "race" ? new RaceTestHost().Started() : null;
        var scene = (menu?.Host ?? race!.Host).ActiveScene!;
        var widgets = new List<UiWidget>();
        // Inactive objects are included so that buttons on closed panels are checked as well.
        scene.FindComponents(widgets, includeInactive: true);

        int withIcons = 0;
        foreach (var widget in widgets)
        {
            var node = widget.SceneObject;
            if (node.Find("Icon") is not { } icon) continue;
            withIcons++;
            var button = RectOf(node);
            var iconRect = RectOf(icon);
            Assert.True(Inside(iconRect, button), $"the icon of {node.Name} sticks out of it");
            // The cast gives the icon the same nullable type as the other parts, so a button
            // without a label or key name simply has fewer parts to compare.
            var parts = new[] { ("icon", (UiRectangle?)iconRect), ("label", Part(node, "Label")), ("key name", Part(node, "HotKey")) }
                .Where(p => p.Item2 != null).ToList();
            for (int a = 0; a < parts.Count; a++)
                for (int b = a + 1; b < parts.Count; b++)
                    Assert.False(Overlap(parts[a].Item2!.Value, parts[b].Item2!.Value), $"on {node.Name} the {parts[a].Item1} and the {parts[b].Item1} overlap");
        }
        // Buttons without an icon are skipped above, so this keeps the test from passing with
        // little or nothing checked.
        Assert.True(withIcons >= 5, $"only {withIcons} buttons with icons");
    }

    private static UiRectangle? Part(SceneObject node, string name) => node.Find(name) is { } part ? RectOf(part) : null;

    private static UiRectangle RectOf(SceneObject node) => node.GetComponent<UiRect>()!.WorldRect;

    /// <summary>
    /// The walk starts at the node itself, so a node counts as part of itself.
    /// </summary>
    private static bool IsPartOf(SceneObject node, SceneObject ancestor)
    {
        for (var at = node; at != null; at = at.Parent)
            if (at == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Shared edges still count as inside.
    /// </summary>
    private static bool Inside(UiRectangle inner, UiRectangle outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: spans 0 to 10 and 10 to
    /// 20 stand apart.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
