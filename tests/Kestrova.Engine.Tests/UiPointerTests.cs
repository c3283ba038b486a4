/*
 * Checks how UiPointer turns touches and wheel movement into clicks, slider changes and scrolling.
 * The fixture builds one scene, and each Touch call prepares the input state and updates the
 * fixture's own pointer against it. No host frames are run, so one call is one whole pointer step.
 * Widgets report into Events, which the tests compare as text and in order.
 */
using System.Numerics;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Engine.Tests;

public class UiPointerTests
{
    /// <summary>
    /// A 960×540 window (half the reference size) over: a button at reference (400,300) 200×100; a
    /// slider at (1000,300) 400×40; a scroll view at (1400..1800, 100..500) with 20 entries 100 high;
    /// and an overlay panel that covers the button named "Covered".
    /// </summary>
    private sealed class Fixture
    {
        public readonly List<string> Events = new();
        public readonly UiPointer Pointer = new();
        /// <summary>
        /// Half the reference size on each axis, so that code which forgets to convert window
        /// pixels into reference units misses its target.
        /// </summary>
        public readonly InputState Input = new() { ScreenSize = new Vector2(960, 540) };
        public readonly GameHost Host;
        public UiSlider Slider = null!;
        public UiScrollView List = null!;

        public Fixture()
        {
            Host = new TestScenes().Add(0, scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<UiRect>().Stretched();
                // The anchor inside Widget is zero, so centres count from the parent's top left
                // corner: reference coordinates for the canvas's children, content coordinates for
                // the list's entries.
                Button(canvas, "Play", new Vector2(400, 300), new Vector2(200, 100));
                Slider = Widget<UiSlider>(canvas, "Volume", new Vector2(1000, 300), new Vector2(400, 40));
                Slider.ValueChanged += v => Events.Add($"slider {v:0.00}");

                var view = canvas.CreateChild("Levels");
                view.AddComponent<UiRect>().Centered(Vector2.Zero, new Vector2(400, 400), new Vector2(1600, 300));
                List = view.AddComponent<UiScrollView>();
                for (int i = 0; i < 20; i++)
                {
                    var entry = Button(view, $"Level{i}", new Vector2(200, 50 + i * 100), new Vector2(400, 100));
                    entry.SceneObject.AddComponent<UiImage>().Color = Color.Grey;
                }

                Button(canvas, "Covered", new Vector2(400, 800), new Vector2(200, 100));
                // Created after the button and so drawn over it. It spans (100,650) to (700,950)
                // and has only an image, which is enough to stop a press from reaching what lies
                // beneath.
                var overlay = canvas.CreateChild("Overlay");
                overlay.AddComponent<UiRect>().Centered(Vector2.Zero, new Vector2(600, 300), new Vector2(400, 800));
                overlay.AddComponent<UiImage>().Color = Color.Black;
            }).Start();
        }

        private UiButton Button(SceneObject parent, string name, Vector2 center, Vector2 size)
        {
            var button = Widget<UiButton>(parent, name, center, size);
            button.Clicked += () => Events.Add($"click {name}");
            return button;
        }

        private static T Widget<T>(SceneObject parent, string name, Vector2 center, Vector2 size) where T : UiWidget, new()
        {
            var node = parent.CreateChild(name);
            node.AddComponent<UiRect>().Centered(Vector2.Zero, size, center);
            return node.AddComponent<T>();
        }

        /// <summary>One frame of the pointer: a touch at a reference point (converted to window pixels).</summary>
        public void Touch(TouchPhase phase, float x, float y, float wheel = 0f)
        {
            // Takes reference coordinates, as the tests think in them: (400,300) becomes window
            // pixel (200,150).
            var window = new Vector2(x / 2f, y / 2f);
            Input.BeginFrame();
            Input.PointerPosition = window;
            Input.ScrollWheel = wheel;
            // A stationary call with a wheel value adds no touch, which makes it a mouse that
            // hovers and scrolls without pressing.
            if (phase != TouchPhase.Stationary || wheel == 0f) Input.AddTouch(new Touch(0, phase, window, window - last));
            last = window;
            Pointer.Update(Host.ActiveScene, Input);
        }

        /// <summary>
        /// Window position of the previous call, from which the next touch's delta is measured. It
        /// starts at zero, so a first touch carries its whole distance from the corner.
        /// </summary>
        private Vector2 last;
    }

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once_and_it_shows_pressed_meanwhile()
    {
        var f = new Fixture();
        f.Touch(TouchPhase.Began, 400, 300);
        Assert.Equal("Play", f.Pointer.Pressed?.Name);
        // A shift of (20,10) that stays on the button does not cancel the press.
        f.Touch(TouchPhase.Moved, 420, 310);
        Assert.Empty(f.Events);
        f.Touch(TouchPhase.Ended, 420, 310);
        Assert.Equal(["click Play"], f.Events);
        Assert.Null(f.Pointer.Pressed);
        Assert.Equal("Play", f.Pointer.Hovered?.Name);
    }

    [Theory]
    [InlineData(400, 300, 700, 300)]   // slid off the button before release
    [InlineData(100, 100, 400, 300)]   // pressed beside it, released on it
    [InlineData(400, 800, 400, 800)]   // the button is under a panel
    public void No_click_unless_press_and_release_are_both_on_the_reachable_button(float fromX, float fromY, float toX, float toY)
    {
        var f = new Fixture();
        f.Touch(TouchPhase.Began, fromX, fromY);
        // The third case presses and releases at one spot, so only the overlay can be what
        // prevents the click.
        f.Touch(TouchPhase.Ended, toX, toY);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void A_slider_follows_the_drag_and_a_press_does_not_click_it()
    {
        var f = new Fixture();
        // The track runs from 800 to 1200, so x 900 is 100 / 400 = 0.25 and 1100 is 0.75. The
        // value jumps to the press itself without waiting for a drag.
        f.Touch(TouchPhase.Began, 900, 300);   // a quarter of the way along
        f.Touch(TouchPhase.Moved, 1100, 300);
        f.Touch(TouchPhase.Moved, 1500, 300);  // beyond the end stays at the end
        // Releasing where the last move ended changes nothing, hence three reports and not four.
        f.Touch(TouchPhase.Ended, 1500, 300);
        Assert.Equal(["slider 0.25", "slider 0.75", "slider 1.00"], f.Events);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_and_cancels_the_press_and_entries_out_of_view_cannot_be_hit()
    {
        var f = new Fixture();
        // The content follows the finger up by 300, so the release falls on the very entry that
        // was pressed. Only cancelling the press when the drag begins keeps that from being a
        // click.
        f.Touch(TouchPhase.Began, 1600, 400);
        f.Touch(TouchPhase.Moved, 1600, 300);
        f.Touch(TouchPhase.Moved, 1600, 100);
        f.Touch(TouchPhase.Ended, 1600, 100);
        Assert.Empty(f.Events);
        Assert.Equal(300f, f.List.ScrollPosition);

        // The view spans y 100 to 500: y 130 is 330 into the content, Level3; Level7 lies at 500 to 600, clipped away.
        f.Touch(TouchPhase.Began, 1600, 130);
        f.Touch(TouchPhase.Ended, 1600, 130);
        f.Touch(TouchPhase.Began, 1600, 550);
        f.Touch(TouchPhase.Ended, 1600, 550);
        Assert.Equal(["click Level3"], f.Events);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_within_its_content()
    {
        var f = new Fixture();
        // Three notches down scroll 360, so a notch is 120 units and a negative wheel value moves
        // further into the list.
        f.Touch(TouchPhase.Stationary, 1600, 300, wheel: -3f);
        Assert.Equal(360f, f.List.ScrollPosition);
        f.Touch(TouchPhase.Stationary, 1600, 300, wheel: -100f);
        Assert.Equal(1600f, f.List.ScrollPosition);   // 20 entries of 100, a view of 400
        // Over the list this would have scrolled back by 600, to 1000.
        f.Touch(TouchPhase.Stationary, 400, 300, wheel: 5f);
        Assert.Equal(1600f, f.List.ScrollPosition);   // not over the list
    }

    [Fact]
    public void A_button_switched_off_while_pressed_is_not_clicked()
    {
        var f = new Fixture();
        f.Touch(TouchPhase.Began, 400, 300);
        // Switched off between press and release, with the pointer still in place, so the release
        // has to look at the button's state again.
        f.Host.ActiveScene!.Find("Play")!.SetActive(false);
        f.Touch(TouchPhase.Ended, 400, 300);
        Assert.Empty(f.Events);
    }
}
