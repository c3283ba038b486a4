using System.Numerics;
using Kestrova.Desktop.Input;
using Kestrova.Engine.Input;
using Kestrova.Engine.UI;

namespace Kestrova.Desktop.Scripting;

/// <summary>
/// The pointer and fingers a script works, pressed, moved and let go at points of the 1920×1080
/// reference layout. Finger 0 reaches the game exactly as the mouse acting as a finger does (touch 0
/// with its began, moved, stationary and ended phases, the pointer's place and button): its press wins
/// over the real mouse until its release, and after that, or after a move while up, the scripted place
/// holds until the real mouse acts. Fingers 1 and up are further touch points, for two-handed driving.
/// </summary>
public sealed class ScriptedPointer
{
    /// <summary>Fingers 0 to 9.</summary>
    public const int FingerCount = 10;

    /// <summary>Touch ids of the further fingers start here, clear of the ids real touch points get.</summary>
    public const int FirstFingerTouchId = 100;

    private readonly Finger[] fingers = new Finger[FingerCount];
    private bool holdsPlace;

    public ScriptedPointer()
    {
        for (int i = 0; i < FingerCount; i++) fingers[i] = new Finger();
    }

    /// <summary>True from a press to its release, as the steps have asked so far.</summary>
    public bool IsDown(int finger) => fingers[finger].IsDown;

    /// <summary>Presses at <paramref name="point"/> (reference pixels); pressing again while down only moves it.</summary>
    public void Press(int finger, Vector2 point) => fingers[finger].Press(point);

    public void Move(int finger, Vector2 point)
    {
        fingers[finger].Target = point;
        if (finger == 0) holdsPlace = true;
    }

    /// <summary>Lets go; a press not yet seen by the game is still held for one frame, so it is never lost.</summary>
    public void Release(int finger) => fingers[finger].Release();

    /// <summary>
    /// Writes this frame's fingers into the input. False when the script has left the pointer to the
    /// real mouse: finger 0 is up and either never placed or the mouse has moved or pressed since.
    /// </summary>
    public bool Write(InputState input, bool mouseActed)
    {
        var mouse = fingers[0];
        bool hasPointer = mouse.WriteTouch(input, DesktopInputBackend.MouseTouchId);
        for (int i = 1; i < FingerCount; i++) fingers[i].WriteTouch(input, FirstFingerTouchId + i);

        if (hasPointer) holdsPlace = true;
        else if (mouseActed) holdsPlace = false;
        if (!holdsPlace) return false;
        input.PointerPosition = ToWindow(mouse.Target, input.ScreenSize);
        input.PointerHeld = mouse.WasDown;
        return true;
    }

    /// <summary>Reference pixels to window pixels, each axis on its own as the UI layout scales.</summary>
    public static Vector2 ToWindow(Vector2 reference, Vector2 screenSize) =>
        new(reference.X * screenSize.X / UiRect.ReferenceWidth, reference.Y * screenSize.Y / UiRect.ReferenceHeight);

    private sealed class Finger
    {
        private bool wantDown;
        private bool releaseAfterPress;
        private Vector2 lastWindow;

        public Vector2 Target;
        public bool WasDown { get; private set; }
        public bool IsDown => wantDown && !releaseAfterPress;

        public void Press(Vector2 point)
        {
            Target = point;
            wantDown = true;
            releaseAfterPress = false;
        }

        public void Release()
        {
            if (!wantDown) return;
            if (WasDown) wantDown = false;
            else releaseAfterPress = true;
        }

        /// <summary>Adds this frame's touch while pressed or on the frame it ends; false when there is none.</summary>
        public bool WriteTouch(InputState input, int touchId)
        {
            if (!wantDown && !WasDown) return false;
            var window = ToWindow(Target, input.ScreenSize);
            var delta = window - lastWindow;
            var phase = !WasDown ? TouchPhase.Began
                : !wantDown ? TouchPhase.Ended
                : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            input.AddTouch(new Touch(touchId, phase, window, phase == TouchPhase.Began ? Vector2.Zero : delta));
            WasDown = wantDown;
            lastWindow = window;
            if (releaseAfterPress)
            {
                wantDown = false;
                releaseAfterPress = false;
            }
            return true;
        }
    }
}
