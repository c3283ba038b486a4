using System.Collections;
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Menu;

/// <summary>
/// The main menu's controller: its start sequence restores the level list, the settings and the
/// showroom from the settings store; it switches the panels, starts a race by a staged load of the
/// stored race map, and quits. The showroom, the settings panel and the level list each live in their
/// own part of this class.
/// </summary>
public sealed partial class MainMenu : Component
{
    private int gameScore;

    public float cameraRotateSpeed = 5f;
    public Animator? FadeBackGround;
    public AudioSource? menuMusic;
    public Transform? vehicleRoot;
    public List<Material> allRestMaterials = new();
    public MenuPanels menuPanels = new();
    public MenuGUI menuGUI = new();
    public List<VehicleSetting> vehicleSetting = new();
    public List<LevelSetting> levelSetting = new();

    /// <summary>The advertising service's game identifier.</summary>
    public string gameId = "";

    /// <summary>Optional: the line naming a race map's stage and start position, for the loading view.</summary>
    public Func<int, int, string>? stageTitle;

    private Panels activePanel = Panels.MainMenu;
    private bool startingGame;
    private StagedSceneLoad? raceLoad;

    /// <summary>The menu of <paramref name="scene"/>: the first that started there while none was live, or null.</summary>
    public static MainMenu? Instance(Scene scene) => scene.Services.Find<MainMenu>();

    /// <summary>The panel value last given to the panel switch.</summary>
    public Panels ActivePanel => activePanel;

    /// <summary>Set once the race start has begun; cleared only when the race map cannot be loaded.</summary>
    public bool IsStartingGame => startingGame;

    public float menuLoadTime => raceLoad?.MenuLoadTime ?? 0f;

    public SceneLoad? sceneLoadingOperation => raceLoad?.Operation;

    /// <summary>The panels and the widgets the menu cannot do without; the optional ones say so where they are declared.</summary>
    protected override void CheckWiring(SceneWiring wiring)
    {
        wiring.Require(menuPanels.MainMenu, "menuPanels.MainMenu");
        wiring.Require(menuPanels.SelectVehicle, "menuPanels.SelectVehicle");
        wiring.Require(menuPanels.CustomSelectLevel, "menuPanels.CustomSelectLevel");
        wiring.Require(menuPanels.Settings, "menuPanels.Settings");
        wiring.Require(menuPanels.LeagueSelectLevel, "menuPanels.LeagueSelectLevel");
        wiring.Require(menuPanels.ControllerTest, "menuPanels.ControllerTest");
    }

    /// <summary>The menu's start sequence; each stretch is written in the part it belongs to.</summary>
    protected override void OnStart()
    {
        var services = SceneObject.Scene.Services;
        if (services.Find<MainMenu>() is not { IsLive: true }) services.Set(this);
        Host.Advertising.Initialize(gameId, false);
        PlayerSound.Of(Host).Resume();
        Host.Time.TimeScale = 1f;
        NoticeUnsavedStore();
        NoticeFirstReminder();
        RepairDamagedLevel();
        RestoreLevelList();
        CurrentPanel((int)Panels.MainMenu);
        RestoreQualityAndControls();
        SettingsKeys.BoughtVehicle0.Write(Host.Settings, 1);
        RestoreSound();
        RestoreVehicleAndCoins();
    }

    protected override void OnFrame()
    {
        raceLoad?.EaseBar(Host.Time.FrameTime);
        ShowroomFrame();
    }

    /// <summary>The panel switch.</summary>
    public void CurrentPanel(int current)
    {
        activePanel = (Panels)current;
        if (activePanel == Panels.LeagueSelectLevel) CheckLevelUnLocked();

        int stored = StoredVehicleNumber();
        if (stored != currentVehicleNumber)
        {
            currentVehicleNumber = stored;
            ShowCurrentVehicle();
        }

        switch (activePanel)
        {
            case Panels.MainMenu:
                ShowPanels(main: true, vehicles: false, custom: false, league: false);
                if (IsPresent(menuGUI.wheelColor)) menuGUI.wheelColor!.SceneObject.SetActive(true);
                break;
            case Panels.SelectVehicle:
                ShowPanels(main: false, vehicles: true, custom: false, league: false);
                break;
            case Panels.CustomSelectLevel:
                ShowPanels(main: false, vehicles: false, custom: true, league: false);
                break;
            case Panels.Settings:
                ShowPanels(main: false, vehicles: false, custom: false, league: false);
                break;
            case Panels.LeagueSelectLevel:
                ShowPanels(main: false, vehicles: false, custom: false, league: true);
                break;
        }
    }

    public void SettingActive(bool activePanel) => menuPanels.Settings.SetActive(activePanel);

    public void BeforeStartGame() => StartGame();

    /// <summary>The race start: fade, loading view, then the stored race map loads and takes over at once.</summary>
    public void StartGame()
    {
        if (startingGame) return;
        raceLoad = new StagedSceneLoad(this, StagedLoadTimings.RaceStart, RaceMapToLoad);
        raceLoad.LoadFailed += OnRaceLoadFailed;
        raceLoad.ViewShown += ShowStageTitle;
        raceLoad.Begin(FadeBackGround, menuGUI.loading, menuGUI.loadingBar);
        startingGame = true;
    }

    public void ClickExitButton() => Host.App.Quit();

    public void requestFunction() { }

    public IEnumerator LoadLevelGame(float waitTime) => RaceLoad.FirstStage(waitTime);

    public IEnumerator LoadLevelAsync() => RaceLoad.SecondStage();

    private StagedSceneLoad RaceLoad => raceLoad ?? throw new InvalidOperationException("The race start has not begun.");

    /// <summary>
    /// The stored race map. Before the level panel was ever opened no level is stored; the race then
    /// starts at the level the panel would have chosen, not at the boot scene. A level that is not in
    /// the list is rebuilt from its level index first, so no other scene is ever started.
    /// </summary>
    private int RaceMapToLoad()
    {
        LevelProgress.ApplyDefaultLevel(Host.Settings);
        RepairDamagedLevel();
        return SettingsKeys.CurrentLevelNumber.Read(Host.Settings);
    }

    /// <summary>
    /// The loading view names the stage the race start takes the player to: the stored level, the
    /// first one where none is stored, or the one a stored level not in the list is rebuilt as (as the load will find).
    /// </summary>
    private void ShowStageTitle()
    {
        if (stageTitle == null || menuGUI.loadingText == null) return;
        var level = SettingsKeys.CurrentLevelNumber.Read(Host.Settings) == 0
            ? new LevelText(LevelProgress.FirstRaceMap, LevelProgress.FirstPosition, 0)
            : LevelInList();
        menuGUI.loadingText.Content = stageTitle(level.Map, level.Position);
    }

    /// <summary>A race map that does not exist leaves the menu as it was, ready for another try.</summary>
    private void OnRaceLoadFailed(int buildIndex)
    {
        Host.Log.Info($"[menu] race map {buildIndex} cannot be loaded; staying in the menu");
        menuGUI.loading?.SetActive(false);
        if (menuGUI.loadingBar != null) menuGUI.loadingBar.FillAmount = 0f;
        FadeBackGround?.SetBool(StagedSceneLoad.FadeParameter, false);
        raceLoad = null;
        startingGame = false;
    }

    /// <summary>What the settings panel's close button does: back to the main panel.</summary>
    public void CloseSettings()
    {
        SettingActive(false);
        CurrentPanel((int)Panels.MainMenu);
    }

    private void ShowPanels(bool main, bool vehicles, bool custom, bool league)
    {
        menuPanels.MainMenu.SetActive(main);
        menuPanels.SelectVehicle.SetActive(vehicles);
        menuPanels.CustomSelectLevel.SetActive(custom);
        menuPanels.LeagueSelectLevel.SetActive(league);
    }

    /// <summary>Set, and its object not removed.</summary>
    private static bool IsPresent(Component? component) => component != null && component.IsLive;
}
