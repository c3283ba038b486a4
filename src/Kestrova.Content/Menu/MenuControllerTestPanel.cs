/*
 * Builds the controller test window once, hidden, and lets Open and the BACK button swap it with
 * the settings window. Each layout is an artwork group carrying a controller component, whose
 * image fields are filled with the shapes drawn for it; SettingsPages shows one layout at a time.
 * The drawing helpers all end in Plain, which takes centre coordinates within the artwork area.
 * Open pauses the menu's focus and BACK resumes it, so the two must stay exact opposites.
 */
using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Components;
using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>
/// The controller test, reached from the settings panel: a gamepad drawn in two layouts, one tab each,
/// whose sticks move and whose buttons light up as the player works the real one. It takes the
/// settings window's place until BACK (or Escape) brings that back.
/// </summary>
internal static class MenuControllerTestPanel
{
    private static readonly Color BodyColor = new(0.34f, 0.36f, 0.41f, 1f);
    private static readonly Color SocketColor = new(0.16f, 0.17f, 0.2f, 1f);
    private static readonly Color LabelColor = UiBuilder.AccentColor;

    public static SceneObject Build(SceneObject settingsPanel, SceneObject settingsWindow, MainMenu menu, IconSet icons)
    {
        var panel = UiBuilder.Group(settingsPanel, "ControllerTest", UiBuilder.Fill());
        var window = UiBuilder.Image(panel, "ControllerTestWindow", UiBuilder.At(0.5f, 0.5f, 1500f, 940f), UiBuilder.WindowColor);
        window.CornerRadius = 18f;
        var w = window.SceneObject;
        UiBuilder.Text(w, "ControllerTestTitle", UiBuilder.TopLeft(0f, 24f, 1500f, 80f), "CONTROLLER TEST", 60f);
        // Empty only until the first frame the window is active: GamepadStatusLine starts with no
        // known state, so its first check writes the text whether or not a gamepad is connected.
        var status = UiBuilder.Text(w, "GamepadStatus", UiBuilder.TopLeft(0f, 196f, 1500f, 44f), "", 30f, new Color(1f, 1f, 1f, 0.75f));
        w.AddComponent<GamepadStatusLine>().Line = status;

        var ps4 = BuildPs4(w);
        var xbox = BuildXbox(w);
        var ps4Tab = UiBuilder.Button(w, "Ps4LayoutTab", UiBuilder.TopLeft(330f, 110f, 410f, 76f), "PS4 LAYOUT", 34f);
        var xboxTab = UiBuilder.Button(w, "XboxLayoutTab", UiBuilder.TopLeft(760f, 110f, 410f, 76f), "XBOX ONE LAYOUT", 34f);
        var layouts = w.AddComponent<SettingsPages>();
        // Pages and Tabs are matched by index, 0 for PS4 and 1 for Xbox, and the Show calls below
        // use the same numbers. The lists and both colours are filled before the first Show, which
        // needs them.
        layouts.Pages.AddRange([ps4.SceneObject, xbox.SceneObject]);
        layouts.Tabs.AddRange([ps4Tab.GetComponent<UiImage>()!, xboxTab.GetComponent<UiImage>()!]);
        layouts.TabColor = UiBuilder.ButtonColor;
        layouts.ShownTabColor = UiBuilder.AccentColor;
        layouts.Show(0);
        ps4Tab.Clicked += () => layouts.Show(0);
        xboxTab.Clicked += () => layouts.Show(1);

        var back = UiBuilder.Button(w, "ControllerTestBack", UiBuilder.TopLeft(1110f, 820f, 330f, 90f), "BACK", 40f, UiBuilder.AccentColor, icons[Icon.Back]);
        // Undoes each step of Open. Without the last line the menu's focus would stay paused after
        // the test closes.
        back.Clicked += () =>
        {
            panel.SetActive(false);
            settingsWindow.SetActive(true);
            menu.Host.Navigator.Paused = false;
        };
        HotKeys.Add(back, Key.Escape);

        // Starts hidden, and the settings window is left as it was; Open does the swap.
        panel.SetActive(false);
        menu.menuPanels.ControllerTest = panel;
        return panel;
    }

    /// <summary>
    /// Shows the test in the settings window's place. The focus rests meanwhile, so every gamepad
    /// button can be tried without pressing or closing anything; Escape or BACK close the test.
    /// </summary>
    public static void Open(SceneObject panel, SceneObject settingsWindow, MainMenu menu)
    {
        settingsWindow.SetActive(false);
        panel.SetActive(true);
        menu.Host.Navigator.Paused = true;
    }

    /// <summary>
    /// The image tuples are taken apart by position, and all their items have the same type, so a
    /// swapped pair would compile and light the wrong button. Face buttons come bottom, right,
    /// left, top, which here is cross, circle, square, triangle. Body is drawn first so that the
    /// controls lie over it.
    /// </summary>
    private static PS4Controller BuildPs4(SceneObject window)
    {
        var art = Artwork(window, "Ps4Layout");
        var c = art.AddComponent<PS4Controller>();
        Body(art);
        (c.L2, c.R2, c.L1, c.R1) = Shoulders(art, "L2", "R2", "L1", "R1");
        (c.dPadLeft, c.dPadUp, c.dPadRight, c.dPadDown) = DPad(art, 230f, 250f);
        (c.x, c.circle, c.square, c.triangle) = FaceButtons(art, 770f, 250f, "×", "○", "□", "△");
        // The sticks stand at the same height, each 120 from the middle line at x = 500.
        c.leftStick = Stick(art, "leftStick", 380f, 410f);
        c.rightStick = Stick(art, "rightStick", 620f, 410f);
        c.pad = Box(art, "pad", 500f, 200f, 230f, 120f, 14f, "TOUCH PAD");
        c.share = Box(art, "share", 345f, 160f, 36f, 64f, 12f, "SHARE", labelBelow: true);
        c.options = Box(art, "options", 655f, 160f, 36f, 64f, 12f, "OPTIONS", labelBelow: true);
        c.ps = Circle(art, "ps", 500f, 318f, 48f, "PS");
        return c;
    }

    /// <summary>
    /// Differs from the PS4 drawing in placement: the left stick takes the upper left spot at (230,
    /// 250) and the direction pad sits lower, at (360, 420).
    /// </summary>
    private static XboxOneController BuildXbox(SceneObject window)
    {
        var art = Artwork(window, "XboxLayout");
        var c = art.AddComponent<XboxOneController>();
        Body(art);
        (c.leftTrigger, c.rightTrigger, c.leftBumper, c.rightBumper) = Shoulders(art, "LT", "RT", "LB", "RB");
        c.leftStick = Stick(art, "leftStick", 230f, 250f);
        (c.dPadLeft, c.dPadUp, c.dPadRight, c.dPadDown) = DPad(art, 360f, 420f);
        (c.aButton, c.bButton, c.xButton, c.yButton) = FaceButtons(art, 770f, 250f, "A", "B", "X", "Y");
        c.rightStick = Stick(art, "rightStick", 640f, 420f);
        // Not handed to the controller component, so it gets a fixed colour here in place of the
        // black that Box gives.
        var guide = Circle(art, "Guide", 500f, 150f, 72f, "");
        guide.Color = new Color(0.2f, 0.22f, 0.26f, 1f);
        c.backButton = Circle(art, "backButton", 430f, 250f, 46f, "BACK", labelBelow: true);
        c.startButton = Circle(art, "startButton", 570f, 250f, 46f, "START", labelBelow: true);
        return c;
    }

    /// <summary>The 1000×560 area the controller is drawn in, under the tabs.</summary>
    private static SceneObject Artwork(SceneObject window, string name) =>
        UiBuilder.Group(window, name, UiBuilder.TopLeft(250f, 250f, 1000f, 560f));

    /// <summary>
    /// Three overlapping rounded plates, mirrored about x = 500: the grips' centres are 285 to
    /// either side. The grips reach down to 420 + 135 = 555, just inside the artwork's height of
    /// 560.
    /// </summary>
    private static void Body(SceneObject art)
    {
        Plain(art, "LeftGrip", 215f, 420f, 250f, 270f, 115f, BodyColor);
        Plain(art, "RightGrip", 785f, 420f, 250f, 270f, 115f, BodyColor);
        Plain(art, "Body", 500f, 290f, 840f, 320f, 130f, BodyColor);
    }

    /// <summary>
    /// Returns the triggers first, then the shoulders, left before right in each pair. Each string
    /// serves as both the object's name and its label.
    /// </summary>
    private static (UiImage LeftTrigger, UiImage RightTrigger, UiImage LeftShoulder, UiImage RightShoulder) Shoulders(SceneObject art,
        string leftTrigger, string rightTrigger, string leftShoulder, string rightShoulder) =>
        (Box(art, leftTrigger, 220f, 36f, 170f, 52f, 18f, leftTrigger), Box(art, rightTrigger, 780f, 36f, 170f, 52f, 18f, rightTrigger),
         Box(art, leftShoulder, 220f, 100f, 200f, 38f, 14f, leftShoulder), Box(art, rightShoulder, 780f, 100f, 200f, 38f, 14f, rightShoulder));

    /// <summary>
    /// The arms' centres lie 62 from the middle. With x = 230 the left arm spans 137 to 199 and the
    /// upper one 202 to 258, so a gap of 3 keeps them apart.
    /// </summary>
    private static (UiImage Left, UiImage Up, UiImage Right, UiImage Down) DPad(SceneObject art, float x, float y) =>
        (Box(art, "dPadLeft", x - 62f, y, 62f, 56f, 10f, "←"), Box(art, "dPadUp", x, y - 62f, 56f, 62f, 10f, "↑"),
         Box(art, "dPadRight", x + 62f, y, 62f, 56f, 10f, "→"), Box(art, "dPadDown", x, y + 62f, 56f, 62f, 10f, "↓"));

    /// <summary>The four face buttons in their diamond: bottom, right, left, top.</summary>
    private static (UiImage Bottom, UiImage Right, UiImage Left, UiImage Top) FaceButtons(SceneObject art, float x, float y,
        string bottom, string right, string left, string top) =>
        (Circle(art, "FaceBottom", x, y + 72f, 68f, bottom), Circle(art, "FaceRight", x + 72f, y, 68f, right),
         Circle(art, "FaceLeft", x - 72f, y, 68f, left), Circle(art, "FaceTop", x, y - 72f, 68f, top));

    /// <summary>A stick: its socket, and the stick image in it, which the overlay moves from the socket's centre.</summary>
    private static UiImage Stick(SceneObject art, string name, float x, float y)
    {
        // A radius of half the side makes the square a circle.
        var socket = Plain(art, name + "Socket", x, y, 180f, 180f, 90f, SocketColor);
        // A child of the socket, anchored at its centre, so its offset is measured from the rest
        // position. At 96 across in a socket of 180 it has 42 to move on each side before it
        // passes the rim.
        var stick = UiBuilder.Image(socket.SceneObject, name, UiBuilder.At(0.5f, 0.5f, 96f, 96f), Color.Black);
        stick.CornerRadius = 48f;
        return stick;
    }

    private static UiImage Circle(SceneObject art, string name, float x, float y, float size, string label, bool labelBelow = false) =>
        Box(art, name, x, y, size, size, size / 2f, label, labelBelow);

    /// <summary>A button image, black until the overlay colours it, with its name on it (or under it, for the small ones).</summary>
    private static UiImage Box(SceneObject art, string name, float x, float y, float width, float height, float radius, string label, bool labelBelow = false)
    {
        var image = Plain(art, name, x, y, width, height, radius, Color.Black);
        // An empty label adds no text object, as for the Guide button.
        if (label.Length == 0) return image;
        // A label below hangs from the middle of the image's bottom edge, 160 wide whatever the
        // image's width, so OPTIONS fits under a button 36 wide. A label on the image scales with
        // its height up to 34: a height of 38 gives 22.8, while 68 would give 40.8 and is capped.
        if (labelBelow)
            UiBuilder.Text(image.SceneObject, "Label", r => { r.AnchorMin = new(0.5f, 1f); r.AnchorMax = new(0.5f, 1f); r.OffsetMin = new(-80f, 6f); r.OffsetMax = new(80f, 34f); },
                label, 20f, LabelColor);
        else
            UiBuilder.Text(image.SceneObject, "Label", UiBuilder.Fill(), label, Math.Min(34f, height * 0.6f), LabelColor);
        return image;
    }

    private static UiImage Plain(SceneObject art, string name, float x, float y, float width, float height, float radius, Color color)
    {
        // Turns the centre into the top left corner that UiBuilder.TopLeft takes: the share button
        // at (345, 160), 36 by 64, starts at (327, 128).
        var image = UiBuilder.Image(art, name, UiBuilder.TopLeft(x - width / 2f, y - height / 2f, width, height), color);
        image.CornerRadius = radius;
        return image;
    }
}
