using System.Numerics;
using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Input;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Race;

namespace Kestrova.Content.Race;

/// <summary>
/// The race's UI, in the 1920×1080 reference: the racing view (time and coin lines on a panel at the
/// top left, the progress bar at the top, the mini-map and the pause button at the top right, the
/// countdown and the sign pictures in the middle, speed and gear at the bottom, the driving controls
/// of the stored scheme), the pause panel, the finish panel, and the fade and loading view of a scene
/// change. Every text of the racing view stands on a dark panel, so it reads over sky, snow or sunlit
/// tarmac alike.
/// </summary>
internal static class RaceUi
{
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Dim = new(1f, 1f, 1f, 0.7f);
    private static readonly Color CreditBlue = new(0.45f, 0.85f, 1f);
    private const float FinishWidth = 1440f;
    private const float MiniMapLeft = 1500f, MiniMapTop = 22f, MiniMapSide = 245f;
    private static readonly Color MiniMapBacking = new(0.05f, 0.07f, 0.1f);
    private const float PauseWidth = 760f;

    public static RaceView Build(Scene scene, GameUI flow, CarSelectAndCreate race, IReadOnlyDictionary<string, Texture> signPictures, IconSet icons,
        string stageName)
    {
        var canvas = UiBuilder.Canvas(scene, "RaceCanvas");
        var racing = UiBuilder.Group(canvas, "RacingView", UiBuilder.Fill());
        var controls = OnScreenControls.Build(scene);
        controls.SceneObject.SetParent(racing, keepWorldPose: false);
        BuildLines(racing, race, icons);
        BuildProgress(racing, race, icons);
        var (miniMap, marker, ahead) = BuildMiniMap(racing);
        BuildSpeedometer(racing);
        var pause = UiBuilder.IconButton(racing, "PauseButton", UiBuilder.At(1f, 0f, 130f, 130f, -100f, 100f), icons[Icon.Pause]);
        pause.Clicked += flow.PauseGame;
        var countdown = BuildCountdown(racing);
        BuildSigns(racing, flow, signPictures);

        var paused = BuildPausePanel(canvas, flow, icons);
        var finish = BuildFinishPanel(canvas, flow, race, stageName, icons);
        var view = new RaceView(controls, finish.Root, finish.NextLevel, finish.BestTime, finish.NewBest, finish.RaceCoins, miniMap, marker, ahead);
        var overlay = SceneChangeOverlay.Build(canvas, startAlpha: 1f, fadeSeconds: 0.6f);

        flow.panels = new GameUI.Panels
        {
            gameStart = new GameUI.GameStart
            {
                root = racing,
                startTimeUI = countdown,
                loading = overlay.LoadingView,
                loadingBar = overlay.LoadingBar,
                loadingText = overlay.LoadingText,
                FadeBackGround = overlay.Fade,
            },
            gamePuased = paused,
        };
        return view;
    }

    /// <summary>The race clock, the race's coins and its no-ads credits, each led by its icon.</summary>
    private static void BuildLines(SceneObject racing, CarSelectAndCreate race, IconSet icons)
    {
        var panel = Panel(racing, "ScorePanel", UiBuilder.TopLeft(30f, 30f, 570f, 196f));
        race.CurrentTime = Line(panel, "CurrentTime", 14f, 74f, CarSelectAndCreate.TimePrefix + RaceTimeText.Format(0f), 56f, Color.White, icons[Icon.Stopwatch], 48f);
        var cue = race.CurrentTime.SceneObject.AddComponent<ClockStartCue>();
        cue.Race = race;
        cue.Waiting = Dim;
        race.TotalCoin = Line(panel, "TotalCoin", 92f, 50f, CarSelectAndCreate.TotalPrefix + CarSelectAndCreate.TrackRallyCoin, 38f, UiBuilder.AccentColor, icons[Icon.Coin], 38f);
        race.AdsCoinText = Line(panel, "AdsCoinText", 142f, 42f, CarSelectAndCreate.AdsCoinPrefix + "0", 32f, Dim, icons[Icon.NoAdsCredit], 34f, CreditBlue);
    }

    /// <summary>One line of the score panel: its icon in a column at the left, the text after it.</summary>
    private static UiText Line(SceneObject panel, string name, float top, float height, string content, float fontSize, Color color,
        Texture icon, float iconSide, Color? iconTint = null)
    {
        const float iconColumn = 52f, textLeft = 90f;
        UiBuilder.Icon(panel, name + "Icon", UiBuilder.TopLeft(iconColumn - iconSide / 2f, top + (height - iconSide) / 2f, iconSide, iconSide), icon, iconTint ?? color);
        return UiBuilder.Text(panel, name, UiBuilder.TopLeft(textLeft, top, 560f - textLeft, height), content, fontSize, color, TextAlignment.Left);
    }

    private static void BuildProgress(SceneObject racing, CarSelectAndCreate race, IconSet icons)
    {
        var panel = Panel(racing, "ProgressPanel", UiBuilder.At(0.5f, 0f, 640f, 92f, 0f, 76f));
        UiBuilder.Icon(panel, "ProgressIcon", UiBuilder.TopLeft(22f, 10f, 30f, 30f), icons[Icon.Flag], Dim);
        UiBuilder.Text(panel, "ProgressLabel", UiBuilder.TopLeft(62f, 8f, 300f, 36f), "STAGE", 28f, Dim, TextAlignment.Left);
        var bar = UiBuilder.Slider(panel, "MiniMapSlider", UiBuilder.TopLeft(24f, 48f, 592f, 30f), interactable: false);
        bar.MinValue = 0f;
        bar.MaxValue = 100f;
        race.MiniMapslider = bar;
    }

    /// <summary>
    /// An opaque square panel in the top right corner, beside the pause button: above where the road
    /// ahead and the finish gantry come into the view. The route's group puts its picture on the map,
    /// lays the dots along the road just ahead of the car and turns the marker, an arrow, to the car's
    /// heading.
    /// </summary>
    private static (UiImage Map, UiImage Marker, IReadOnlyList<UiRect> Ahead) BuildMiniMap(SceneObject racing)
    {
        var panel = Panel(racing, "MiniMapPanel", UiBuilder.TopLeft(MiniMapLeft, MiniMapTop, MiniMapSide, MiniMapSide), MiniMapBacking);
        var map = UiBuilder.Image(panel, "MiniMap", UiBuilder.Fill(8f), Color.White);
        var ahead = new List<UiRect>();
        for (int i = 0; i < RouteMiniMap.AheadDots; i++)
        {
            var dot = UiBuilder.Image(map.SceneObject, $"MiniMapAhead{i}", r => r.Centered(Vector2.Zero, new Vector2(11f)), UiBuilder.AccentColor.WithAlpha(0.9f - 0.1f * i));
            dot.CornerRadius = 5.5f;
            ahead.Add(dot.SceneObject.GetComponent<UiRect>()!);
        }
        var marker = UiBuilder.Image(map.SceneObject, "MiniMapCar", r => r.Centered(Vector2.Zero, new Vector2(34f)), Color.White);
        marker.Texture = MiniMapPicture.Arrow();
        marker.PreserveAspect = true;
        map.SceneObject.SetActive(false);
        return (map, marker, ahead);
    }

    /// <summary>
    /// The countdown in the middle of the screen, each count a quarter of its height whatever the
    /// window's shape, on a backing of its own so it reads against a bright sky: the backing follows
    /// each count and goes when the race flow puts the countdown away.
    /// </summary>
    private static UiText BuildCountdown(SceneObject racing)
    {
        var backing = UiBuilder.Image(racing, "CountdownBacking", UiBuilder.At(0.5f, 0.5f, 0f, 0f), UiBuilder.BackingColor);
        var countdown = UiBuilder.Text(backing.SceneObject, "Countdown", UiBuilder.Fill(), "READY", 120f);
        countdown.SizedByHeight = true;
        countdown.SceneObject.AddComponent<AudioSource>();
        var fit = backing.SceneObject.AddComponent<TextBacking>();
        fit.Text = countdown;
        fit.Backing = backing;
        return countdown;
    }

    private static void BuildSpeedometer(SceneObject racing)
    {
        var panel = Panel(racing, "SpeedPanel", UiBuilder.At(0.5f, 1f, 380f, 150f, 0f, -100f));
        var meter = panel.AddComponent<Speedometer>();
        meter.Speed = UiBuilder.Text(panel, "Speed", UiBuilder.TopLeft(20f, 6f, 230f, 100f), "0", 88f, alignment: TextAlignment.Right);
        meter.Unit = UiBuilder.Text(panel, "SpeedUnit", UiBuilder.TopLeft(258f, 48f, 110f, 44f), "km/h", 30f, Dim, TextAlignment.Left);
        meter.Gear = UiBuilder.Text(panel, "Gear", UiBuilder.TopLeft(258f, 6f, 110f, 44f), "1", 40f, UiBuilder.AccentColor, TextAlignment.Left);
        UiBuilder.Image(panel, "NitroBack", UiBuilder.TopLeft(20f, 116f, 340f, 16f), new Color(1f, 1f, 1f, 0.15f));
        meter.NitroFill = UiBuilder.Image(panel, "NitroFill", UiBuilder.TopLeft(20f, 116f, 340f, 16f), new Color(0.3f, 0.75f, 1f, 0.9f));
    }

    /// <summary>One picture per sign, all off until an alert shows one.</summary>
    private static void BuildSigns(SceneObject racing, GameUI flow, IReadOnlyDictionary<string, Texture> signPictures)
    {
        var group = UiBuilder.Group(racing, "Signs", UiBuilder.At(0.5f, 0f, 250f, 250f, 0f, 270f));
        var holder = group.AddComponent<Sign>();
        foreach (var (name, picture) in signPictures)
        {
            var image = UiBuilder.Image(group, name, UiBuilder.Fill(), Color.White);
            image.Texture = picture;
            image.PreserveAspect = true;
            image.SceneObject.SetActive(false);
            holder.Signs.Add(image);
            flow.SignList.Add(image.SceneObject);
        }
    }

    private static GameUI.GamePuased BuildPausePanel(SceneObject canvas, GameUI flow, IconSet icons)
    {
        var root = UiBuilder.Image(canvas, "PausePanel", UiBuilder.Fill(), Backdrop).SceneObject;
        var panel = Window(root, "PauseBox", UiBuilder.At(0.5f, 0.5f, PauseWidth, 720f));
        UiBuilder.Text(panel, "PauseTitle", UiBuilder.TopLeft(0f, 30f, PauseWidth, 100f), "PAUSED", 80f);
        const float left = (PauseWidth - 540f) / 2f;
        // Escape resumes through the race's own keys, which also pause; the others have hot keys.
        (string Name, string Label, Icon Icon, Action Press, bool Main, Key Key)[] buttons =
        [
            ("ResumeButton", "RESUME", Icon.Play, flow.ResumeGame, true, Key.None),
            ("RestartButton", "RESTART", Icon.Restart, flow.RestartGame, false, Key.R),
            ("MainMenuButton", "MAIN MENU", Icon.Home, flow.MainMenu, false, Key.M),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, icon, press, main, key) = buttons[i];
            var button = UiBuilder.Button(panel, name, UiBuilder.TopLeft(left, 160f + i * 128f, 540f, 106f), label, 44f, main ? UiBuilder.AccentColor : null, icons[icon],
                TextAlignment.Left);
            button.Clicked += press;
            if (key != Key.None) HotKeys.Add(button, key);
        }
        var sound = UiBuilder.Toggle(panel, "SoundToggle", UiBuilder.TopLeft(left, 560f, 260f, 90f), "SOUND", fontSize: 32f,
            onIcon: icons[Icon.SoundOn], offIcon: icons[Icon.SoundOff]);
        var music = UiBuilder.Toggle(panel, "MusicToggle", UiBuilder.TopLeft(left + 280f, 560f, 260f, 90f), "MUSIC", fontSize: 32f,
            onIcon: icons[Icon.MusicOn], offIcon: icons[Icon.MusicOff]);
        sound.ValueChanged += _ => flow.DisableAudio(sound);
        music.ValueChanged += _ => flow.DisableMusic(music);
        // Escape or the gamepad's right face button resume; the focus opens on RESUME.
        UiBuilder.FocusScope(root, flow.ResumeGame);
        root.SetActive(false);
        return new GameUI.GamePuased { root = root, audioToggle = sound, musicToggle = music };
    }

    private static (SceneObject Root, SceneObject NextLevel, UiText BestTime, SceneObject NewBest, UiText RaceCoins) BuildFinishPanel(
        SceneObject canvas, GameUI flow, CarSelectAndCreate race, string stageName, IconSet icons)
    {
        var root = UiBuilder.Image(canvas, "FinishPanel", UiBuilder.Fill(), Backdrop).SceneObject;
        var panel = Window(root, "FinishBox", UiBuilder.At(0.5f, 0.5f, FinishWidth, 820f));
        UiBuilder.Text(panel, "FinishTitle", UiBuilder.TopLeft(0f, 26f, FinishWidth, 110f), "FINISH", 96f, UiBuilder.AccentColor);
        UiBuilder.Text(panel, "StageName", UiBuilder.TopLeft(0f, 132f, FinishWidth, 50f), stageName, 36f, Dim);
        race.FinishCurrentTime = UiBuilder.Text(panel, "FinalTime", UiBuilder.TopLeft(0f, 200f, FinishWidth, 90f), CarSelectAndCreate.FinalTimePrefix + RaceTimeText.Format(0f), 64f);
        var best = LedLine(panel, "BestTime", 292f, 54f, 420f, "", 40f, Dim, icons[Icon.Trophy], 42f, UiBuilder.AccentColor);
        var newBest = UiBuilder.Image(panel, "NewBest", UiBuilder.TopLeft((FinishWidth - 260f) / 2f, 350f, 260f, 52f), UiBuilder.AccentColor);
        newBest.CornerRadius = 26f;
        UiBuilder.Text(newBest.SceneObject, "NewBestLabel", UiBuilder.Fill(), "NEW BEST!", 32f, new Color(0.08f, 0.08f, 0.1f));
        newBest.SceneObject.SetActive(false);
        race.TrackScore = UiBuilder.Text(panel, "TrackScore", UiBuilder.TopLeft(0f, 430f, FinishWidth, 50f), CarSelectAndCreate.TrackScorePrefix + CarSelectAndCreate.TrackRallyCoin, 36f);
        var coins = LedLine(panel, "RaceCoins", 484f, 60f, 480f, "", 46f, UiBuilder.AccentColor, icons[Icon.Coin], 48f, UiBuilder.AccentColor);

        var restart = UiBuilder.Button(panel, "FinishRestartButton", FinishButton(0), "RESTART", 40f, icon: icons[Icon.Restart]);
        restart.Clicked += flow.RestartGame;
        HotKeys.Add(restart, Key.R);
        var menu = UiBuilder.Button(panel, "FinishMenuButton", FinishButton(1), "MAIN MENU", 40f, icon: icons[Icon.Home]);
        menu.Clicked += flow.MainMenu;
        HotKeys.Add(menu, Key.M);
        var next = UiBuilder.Button(panel, "NextLevelButton", FinishButton(2), "NEXT LEVEL", 40f, UiBuilder.AccentColor, icons[Icon.Next]);
        next.Clicked += flow.NextLevel;
        // The focus opens on NEXT LEVEL, so Enter or the gamepad's bottom button take it; at the last
        // level, where it is switched off, on RESTART.
        UiBuilder.FocusScope(root).FirstFocus = () => next.SceneObject.ActiveInHierarchy ? next : restart;
        root.SetActive(false);
        return (root, next.SceneObject, best, newBest.SceneObject, coins);
    }

    /// <summary>
    /// A line of the finish panel led by an icon: the icon and the text, left-aligned after it, stand
    /// together in a box of the given width in the middle of the panel.
    /// </summary>
    private static UiText LedLine(SceneObject panel, string name, float top, float height, float width, string content, float fontSize, Color color,
        Texture icon, float iconSide, Color iconTint)
    {
        var line = UiBuilder.Group(panel, name + "Line", UiBuilder.TopLeft((FinishWidth - width) / 2f, top, width, height));
        UiBuilder.Icon(line, name + "Icon", UiBuilder.LeftMiddle(0f, iconSide), icon, iconTint);
        return UiBuilder.Text(line, name, r => { r.Stretched(); r.OffsetMin = new(iconSide + 16f, 0f); }, content, fontSize, color, TextAlignment.Left);
    }

    /// <summary>One of the finish panel's three buttons, wide enough for its icon, its label and its hot key.</summary>
    private static Action<UiRect> FinishButton(int index)
    {
        const float width = 440f, gap = 30f;
        float left = (FinishWidth - 3f * width - 2f * gap) / 2f;
        return UiBuilder.TopLeft(left + index * (width + gap), 640f, width, 110f);
    }

    private static SceneObject Panel(SceneObject parent, string name, Action<UiRect> layout, Color? color = null)
    {
        var panel = UiBuilder.Image(parent, name, layout, color ?? UiBuilder.PanelColor);
        panel.CornerRadius = 18f;
        return panel.SceneObject;
    }

    /// <summary>The pause and finish boxes stand over the HUD, which must not show through them.</summary>
    private static SceneObject Window(SceneObject parent, string name, Action<UiRect> layout) => Panel(parent, name, layout, UiBuilder.WindowColor);
}
