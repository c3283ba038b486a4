/*
 * Drives a ScriptedPointer frame by frame and checks when it takes the pointer from the real
 * mouse. Tests queue presses, moves and releases, then call Frame, which hands a new InputState to
 * Write and returns it with the verdict. State that lasts between frames lives in the pointer, and
 * xUnit builds a new instance for each test, so nothing carries over between tests.
 */
using System.Numerics;
using Kestrova.Desktop.Scripting;
using Kestrova.Engine.Input;

namespace Kestrova.Desktop.Tests;

public class ScriptedPointerTests
{
    private readonly ScriptedPointer pointer = new();

    /// <summary>One frame: what the pointer writes, and whether it kept the mouse out.</summary>
    private (bool Wins, InputState Input) Frame(bool mouseActed = false)
    {
        // The position starts at (-1, -1), which no scripted position here maps to, so an
        // untouched pointer can be told from a placed one.
        var input = new InputState { ScreenSize = new Vector2(1280, 720), PointerPosition = new Vector2(-1, -1) };
        return (pointer.Write(input, mouseActed), input);
    }

    [Fact]
    public void An_unused_pointer_leaves_the_mouse_alone()
    {
        var (wins, input) = Frame();
        Assert.False(wins);
        Assert.Empty(input.Touches);
        Assert.Equal(new Vector2(-1, -1), input.PointerPosition);
    }

    [Fact]
    public void A_press_wins_over_the_acting_mouse_until_its_release_and_its_place_holds_until_the_mouse_acts()
    {
        // Scripted positions are in a 1920x1080 space and are scaled to the screen: at 1280x720
        // the factor is 2/3, so (960, 540) lands at (640, 360).
        pointer.Press(0, new Vector2(960, 540));
        var pressed = Frame(mouseActed: true);
        Assert.True(pressed.Wins);
        Assert.True(pressed.Input.PointerHeld);
        Assert.Equal(new Vector2(640, 360), pressed.Input.PointerPosition);
        Assert.Equal(TouchPhase.Began, Assert.Single(pressed.Input.Touches).Phase);

        Assert.True(Frame(mouseActed: true).Wins);
        pointer.Release(0);
        var released = Frame(mouseActed: true);
        Assert.True(released.Wins);
        Assert.False(released.Input.PointerHeld);
        Assert.Equal(TouchPhase.Ended, Assert.Single(released.Input.Touches).Phase);

        // Let go, the scripted place stays, as a mouse left lying would, until the real mouse acts.
        var resting = Frame();
        Assert.True(resting.Wins);
        Assert.Equal(new Vector2(640, 360), resting.Input.PointerPosition);
        Assert.Empty(resting.Input.Touches);
        Assert.False(Frame(mouseActed: true).Wins);
        // The mouse's one act ended the hold, so an idle mouse in the next frame does not bring
        // the scripted place back.
        Assert.False(Frame().Wins);
    }

    [Fact]
    public void A_move_while_up_places_the_pointer_without_pressing()
    {
        pointer.Move(0, new Vector2(480, 270));
        var (wins, input) = Frame();
        Assert.True(wins);
        Assert.False(input.PointerHeld);
        Assert.Equal(new Vector2(320, 180), input.PointerPosition);
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void Further_fingers_are_touches_only_and_never_take_the_pointer()
    {
        pointer.Press(2, new Vector2(1920, 1080));
        var (wins, input) = Frame();
        Assert.False(wins);
        Assert.False(input.PointerHeld);
        var touch = Assert.Single(input.Touches);
        Assert.Equal((ScriptedPointer.FirstFingerTouchId + 2, TouchPhase.Began, new Vector2(1280, 720)), (touch.Id, touch.Phase, touch.Position));
    }
}
