using System.Globalization;
using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Race;

/// <summary>
/// The race flow: the countdown (3, 2, 1, START, a second apart), the sign alerts with the co-pilot's
/// voice, pause and resume, the pause panel's sound and music switches, and the three exits — restart,
/// main menu, next level — each a staged scene load that a latch lets happen only once. Losing the
/// window's focus pauses a race that is running. The countdown counts on the start gate's steps.
/// The design's unused members (a second static reference, the finish, penalty, wrong-way and brake
/// warning flags, the drift and angle floats, the gear number and the pause button reference) are left out.
/// </summary>
public sealed partial class GameUI : RaceComponent
{
    /// <summary>The advertising service's placement the race may play.</summary>
    public const string DefaultPlacement = "video";

    public const string AdNotReadyLine = "Interstitial ad not ready at the moment! Please try again later!";

    /// <summary>Frames a sign picture stays up after its alert (it goes off on the 102nd step).</summary>
    public const int SignAlertFrames = 100;

    /// <summary>On the loading view when an exit's target cannot be loaded.</summary>
    public const string CannotLoadLine = "This level cannot be loaded. Back to the main menu.";

    /// <summary>The size each count comes up at: a quarter of the screen's height, for a countdown text sized by the height.</summary>
    public const float CountFontSize = 270f;

    /// <summary>Each count eases down to this share of its full size before the next comes, so it stays big enough to read.</summary>
    public const float CountSmallestShare = 0.75f;

    private readonly char[] countText = new char[12];
    private StagedSceneLoad? exit;

    public Panels panels = null!;
    public Sounds sounds = null!;

    /// <summary>Set when the countdown shows "START".</summary>
    public bool gameStarted;

    public bool gamePaused;

    /// <summary>Set when an exit has begun: pause, resume and the exits do nothing from then on.</summary>
    public bool gameRest;

    /// <summary>The build index the current exit loads.</summary>
    public int currentLevelNumber;

    /// <summary>Time left in the current countdown step, seconds.</summary>
    public float startTimer = 1f;

    /// <summary>The next count to show.</summary>
    public int startCont = 3;

    /// <summary>A sign alert is on screen.</summary>
    public bool SingStatus;

    /// <summary>Frames left for the sign alert.</summary>
    public int SingStatusTimer;

    /// <summary>The sign pictures; each object is named after its sign.</summary>
    public List<SceneObject> SignList = new();

    /// <summary>The co-pilot's voice lines; each source is named after its sign.</summary>
    public List<AudioSource> SignAutoList = new();

    /// <summary>The advertising service's game identifier.</summary>
    public string gameId = "";

    /// <summary>The highest build index that is a race map; a next level past it is no level.</summary>
    public int lastRaceMap = int.MaxValue;

    /// <summary>Optional: the line naming a race map's stage and start position, for the loading view.</summary>
    public Func<int, int, string>? stageTitle;

    /// <summary>The flow controller of <paramref name="scene"/>: the first that started there while none was live, or null.</summary>
    public static GameUI? Instance(Scene scene) => scene.Services.Find<GameUI>();

    /// <summary>The load the current exit started, once its waits are over.</summary>
    public SceneLoad? sceneLoadingOperation => exit?.Operation;

    protected override void CheckWiring(SceneWiring wiring)
    {
        base.CheckWiring(wiring);
        wiring.Require(panels, nameof(panels));
        wiring.Require(sounds, nameof(sounds));
    }

    protected override void OnStart()
    {
        var services = SceneObject.Scene.Services;
        if (services.Find<GameUI>() is not { IsLive: true }) services.Set(this);
        Host.Advertising.Initialize(gameId, false);
        RestoreSoundChoices();
    }

    protected override void OnFrame()
    {
        // A pad pulled out mid-race leaves the car without a driver: the race waits for the player.
        if (Host.Input.GamepadLost) PauseIfRacing();
        StartingGameTimer();
        exit?.EaseBar(Host.Time.FrameTime);
        if (SingStatus)
        {
            if (SingStatusTimer < 0)
            {
                foreach (var sign in SignList) sign.SetActive(false);
                SingStatus = false;
            }
            SingStatusTimer--;
        }
    }

    /// <summary>A running race pauses when the window loses the focus; the player resumes it.</summary>
    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) PauseIfRacing();
    }

    private void PauseIfRacing()
    {
        if (Race.State is RaceState.Counting or RaceState.Racing) PauseGame();
    }

    /// <summary>Shows the named sign's picture, puts every other away, and lets the co-pilot say it.</summary>
    public void SignAlert(string SignName)
    {
        foreach (var sign in SignList)
        {
            if (sign.Name == SignName)
            {
                sign.SetActive(true);
                SingStatusTimer = SignAlertFrames;
                SingStatus = true;
            }
            else
            {
                sign.SetActive(false);
            }
        }
        bool coPilotSpeaks = IsLive && SettingsKeys.CoPilot.IsOn(Host.Settings);
        if (IsLive && Host.Log.IsDebugEnabled) Host.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"[race] sign {SignName} at {Host.Time.Time:0.0} s, the co-pilot {(coPilotSpeaks ? "calls it" : "is off")}"));
        foreach (var line in SignAutoList)
        {
            if (line.Name != SignName) line.Stop();
            else if (coPilotSpeaks) line.Play();
        }
    }

    /// <summary>The pause panel's sound switch: off silences everything now; on takes effect at resume, as the sound waits while paused.</summary>
    public void DisableAudio(UiToggle toggle) => SettingsKeys.AudioActive.Write(Host.Settings, toggle.IsOn);

    /// <summary>The pause panel's music switch; the race music follows the store.</summary>
    public void DisableMusic(UiToggle toggle) => SettingsKeys.MusicActive.Write(Host.Settings, toggle.IsOn);

    public void PauseGame()
    {
        if (gameRest) return;
        gamePaused = true;
        Host.Audio.Paused = true;
        panels.gamePuased.root.SetActive(true);
        panels.gameStart.root.SetActive(false);
        Host.Time.TimeScale = 0f;
    }

    public void ResumeGame()
    {
        if (gameRest) return;
        gamePaused = false;
        PlayerSound.Of(Host).Resume();
        panels.gamePuased.root.SetActive(false);
        panels.gameStart.root.SetActive(true);
        Host.Time.TimeScale = 1f;
    }

    /// <summary>Loads this race again.</summary>
    public void RestartGame()
    {
        if (gameRest) return;
        PlayerSound.Of(Host).Resume();
        Exit(Host.Scenes.ActiveBuildIndex);
    }

    public void MainMenu()
    {
        if (!gameRest) Exit(SceneIndices.MainMenu);
    }

    /// <summary>Loads the stored level's map: after a finish, the next level's.</summary>
    public void NextLevel()
    {
        if (!gameRest) Exit(SettingsKeys.CurrentLevelNumber.Read(Host.Settings));
    }

    /// <summary>The one way out of a race: the fade and the loading view, then <paramref name="target"/>; a second exit is ignored.</summary>
    private void Exit(int target)
    {
        currentLevelNumber = target;
        BeginExit();
        gameRest = true;
        Host.Time.TimeScale = 1f;
    }

    /// <summary>Plays the advertising service's default placement when it has one ready.</summary>
    public void ShowInterstitialAd()
    {
        if (Host.Advertising.IsReady(DefaultPlacement))
        {
            Host.Advertising.Show(DefaultPlacement);
            return;
        }
        Host.Log.Info(AdNotReadyLine);
    }

    /// <summary>
    /// The countdown: each second a count comes up at full size with its clip and eases down to three
    /// quarters of it; "START" comes after the third, and the text goes one frame after the fifth second,
    /// as the clock starts. On the start gate's steps, so a pause freezes it.
    /// </summary>
    private void StartingGameTimer()
    {
        var text = panels.gameStart.startTimeUI;
        if (gameStarted && startTimer == 0f)
        {
            if (text.SceneObject.ActiveSelf) text.SceneObject.SetActive(false);
            return;
        }
        float frameTime = Race.StartGate.Step;
        startTimer = ScalarMath.MoveTowards(startTimer, 0f, frameTime);
        if (startTimer != 0f || gameStarted)
        {
            float size = text.FontSize;
            float t = Math.Min(1f, 2f * frameTime);
            text.FontSize = MathF.Truncate(size + (CountFontSize * CountSmallestShare - size) * t);
            return;
        }

        startTimer = 1f;
        text.FontSize = CountFontSize;
        var voice = text.GetComponent<AudioSource>();
        if (startCont == 0)
        {
            gameStarted = true;
            Play(voice, sounds.countStart);
            text.SetContent("START");
        }
        else if (startCont > 0)
        {
            Play(voice, sounds.countDown);
            startCont.TryFormat(countText, out int written, "F0", CultureInfo.InvariantCulture);
            text.SetContent(countText.AsSpan(0, written));
        }
        startCont--;
    }

    /// <summary>The fade, then after 1.5 s the loading view, after 0.4 s more the held background load.</summary>
    private void BeginExit()
    {
        exit = new StagedSceneLoad(this, StagedLoadTimings.RaceExit, ExitTarget);
        exit.LoadFailed += OnExitLoadFailed;
        exit.ViewShown += ShowStageTitle;
        exit.Begin(panels.gameStart.FadeBackGround, panels.gameStart.loading, panels.gameStart.loadingBar);
    }

    /// <summary>
    /// The scene the exit loads, read when its waits are over. A stored level whose map is no race map
    /// (a damaged store) takes the player to the main menu instead, with a line on the loading view.
    /// </summary>
    private int ExitTarget()
    {
        int target = currentLevelNumber;
        if (target == SceneIndices.MainMenu || IsRaceMap(target)) return target;
        Host.Log.Info($"[race] level map {target} is no race map; going to the main menu");
        ShowLoadingLine(CannotLoadLine);
        return SceneIndices.MainMenu;
    }

    /// <summary>A restart or the next level names its stage on the loading view: the map the exit loads, at the stored start position.</summary>
    private void ShowStageTitle()
    {
        int target = currentLevelNumber;
        if (stageTitle == null || !IsRaceMap(target)) return;
        ShowLoadingLine(stageTitle(target, SettingsKeys.CurrentLevelPosition.Read(Host.Settings)));
    }

    /// <summary>A target with no scene: the main menu is loaded instead, so the player is never stuck.</summary>
    private void OnExitLoadFailed(int buildIndex)
    {
        Host.Log.Info($"[race] scene {buildIndex} cannot be loaded; going to the main menu");
        ShowLoadingLine(CannotLoadLine);
        Host.Scenes.RequestLoad(SceneIndices.MainMenu);
    }

    private bool IsRaceMap(int map) => map >= SceneIndices.FirstRaceMap && map <= lastRaceMap;

    private void ShowLoadingLine(string line) => panels.gameStart.loadingText.Content = line;

    /// <summary>
    /// The race starts with the stored choices: the sound as stored (as the menu left it), the race music
    /// muted when music is off, and the pause panel's switches showing both; they follow the store from then on.
    /// </summary>
    private void RestoreSoundChoices()
    {
        PlayerSound.Of(Host);
        ShowSoundChoice(null);
        Host.Settings.Changed += ShowSoundChoice;
    }

    private void ShowSoundChoice(string? key)
    {
        var settings = Host.Settings;
        if (key == null || key == SettingsKeys.MusicActive)
        {
            bool musicOn = SettingsKeys.MusicActive.IsOn(settings);
            sounds.music.Mute = !musicOn;
            panels.gamePuased.musicToggle.SetWithoutReport(musicOn);
        }
        if (key == null || key == SettingsKeys.AudioActive) panels.gamePuased.audioToggle.SetWithoutReport(SettingsKeys.AudioActive.IsOn(settings));
    }

    protected override void OnRemoved()
    {
        if (SceneObject.Scene.Host is { } host) host.Settings.Changed -= ShowSoundChoice;
    }

    private static void Play(AudioSource? source, AudioClip clip)
    {
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }
}
