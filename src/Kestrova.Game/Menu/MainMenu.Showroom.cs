using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Input;
using Kestrova.Engine.Rendering;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Menu;

/// <summary>The showroom: one vehicle shown at a time, browsed with next and previous, the camera circling it.</summary>
public sealed partial class MainMenu
{
    public const string BoughtLabel = "BOUGHT";

    /// <summary>The menu camera's view while nobody drags; a drag narrows it towards 50°.</summary>
    public const float RestingFieldOfView = 60f;

    private float x;
    private VehicleSetting? currentVehicle;
    private int currentVehicleNumber;
    private bool damagedVehicleReported;
    private Camera? mainCamera;

    /// <summary>The shown vehicle's number.</summary>
    public int CurrentVehicleNumber => currentVehicleNumber;

    /// <summary>The orbit step, in degrees per frame.</summary>
    public float OrbitStep => x;

    public void NextVehicle() => BrowseVehicles(+1);

    public void PreviousVehicle() => BrowseVehicles(-1);

    /// <summary>Makes the shown vehicle the one the race places.</summary>
    public void SelectCar() => SettingsKeys.SelectCarNumber.Write(Host.Settings, currentVehicleNumber);

    private void BrowseVehicles(int step)
    {
        if (IsPresent(menuGUI.wheelColor)) menuGUI.wheelColor!.SceneObject.SetActive(false);
        int count = vehicleSetting.Count;
        if (count == 0) return;
        float next = currentVehicleNumber + step;
        currentVehicleNumber = (int)(next - MathF.Floor(next / count) * count);
        ShowCurrentVehicle();
    }

    /// <summary>Switches on the shown vehicle and every other one off.</summary>
    private void ShowCurrentVehicle()
    {
        for (int i = 0; i < vehicleSetting.Count; i++)
        {
            var entry = vehicleSetting[i];
            bool shown = i == currentVehicleNumber;
            if (shown) currentVehicle = entry;
            entry.vehicle?.SetActive(shown);
        }
    }

    /// <summary>
    /// The stored shown vehicle. A number with no vehicle (a damaged store) shows the first vehicle
    /// instead, and the next frame stores that back.
    /// </summary>
    private int StoredVehicleNumber()
    {
        int stored = SettingsKeys.CurrentVehicle.Read(Host.Settings);
        if (stored >= 0 && stored < vehicleSetting.Count) return stored;
        if (!damagedVehicleReported)
        {
            Host.Log.Info($"[menu] stored vehicle {stored} does not exist; showing vehicle 0");
            damagedVehicleReported = true;
        }
        return 0;
    }

    /// <summary>Last stretch of the start sequence: the stored vehicle and the coin balance.</summary>
    private void RestoreVehicleAndCoins()
    {
        currentVehicleNumber = StoredVehicleNumber();
        currentVehicle = currentVehicleNumber < vehicleSetting.Count ? vehicleSetting[currentVehicleNumber] : null;
        int stored = SettingsKeys.GameScore.Read(Host.Settings);
        if (stored != 0) gameScore = stored;
        else SettingsKeys.GameScore.Write(Host.Settings, gameScore);
        ShowCurrentVehicle();
    }

    /// <summary>Every frame: the shown vehicle's ratings and name, the balance, the stored choice, the orbit.</summary>
    private void ShowroomFrame()
    {
        var gui = menuGUI;
        if (currentVehicle is { } shown)
        {
            var power = shown.vehiclePower;
            if (gui.VehicleSpeed != null) gui.VehicleSpeed.Value = power.speed / 100f;
            if (gui.VehicleBraking != null) gui.VehicleBraking.Value = power.braking / 100f;
            if (gui.VehicleNitro != null) gui.VehicleNitro.Value = power.nitro / 100f;
        }
        if (gui.GameScore != null) gui.GameScore.Content = gameScore.ToString(System.Globalization.CultureInfo.InvariantCulture);

        gui.customizeVehicle?.SetActive(true);
        SettingsKeys.SelectCarNumber.Write(Host.Settings, currentVehicleNumber);
        gui.buyNewVehicle?.SetActive(false);
        if (gui.VehicleName != null && currentVehicle != null) gui.VehicleName.Content = currentVehicle.name;
        if (gui.VehiclePrice != null) gui.VehiclePrice.Content = BoughtLabel;
        SettingsKeys.CurrentVehicle.Write(Host.Settings, currentVehicleNumber);

        Orbit();
    }

    /// <summary>
    /// The camera circles the vehicle slowly; one finger (or the mouse) dragged sideways turns it
    /// faster and narrows the view; on the level panels it only idles.
    /// </summary>
    private void Orbit()
    {
        float frameTime = Host.Time.FrameTime;
        var camera = MainCamera();
        var touches = Host.Input.Touches;
        bool idle = touches.Count != 1 || activePanel is Panels.CustomSelectLevel or Panels.LeagueSelectLevel;
        if (idle)
        {
            x = ScalarMath.Lerp(x, cameraRotateSpeed * 0.02f, 3f * frameTime);
            if (camera != null) camera.FieldOfView = ScalarMath.Lerp(camera.FieldOfView, RestingFieldOfView, frameTime);
        }
        else if (touches[0].Phase == TouchPhase.Moved)
        {
            float drag = Math.Clamp(touches[0].DeltaPosition.X, -2f, 2f);
            x = ScalarMath.Lerp(x, drag * cameraRotateSpeed, 3f * frameTime);
            if (camera != null) camera.FieldOfView = ScalarMath.Lerp(Math.Clamp(camera.FieldOfView, 50f, RestingFieldOfView), 50f, frameTime);
        }

        if (vehicleRoot != null) Transform.RotateAround(vehicleRoot.Position, Vector3.UnitY, x);
    }

    /// <summary>The camera on the menu's own object, else the scene's highest one.</summary>
    private Camera? MainCamera()
    {
        if (mainCamera is { IsLive: true }) return mainCamera;
        mainCamera = GetComponent<Camera>();
        if (mainCamera != null) return mainCamera;
        var cameras = new List<Camera>();
        SceneObject.Scene.FindComponents(cameras);
        foreach (var camera in cameras)
            if (mainCamera == null || camera.Priority > mainCamera.Priority) mainCamera = camera;
        return mainCamera;
    }
}
