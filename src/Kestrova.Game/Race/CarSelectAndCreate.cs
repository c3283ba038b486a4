using System.Globalization;
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Vehicles;

namespace Kestrova.Game.Race;

/// <summary>
/// Sets a race up and keeps its score. At its start it switches on the objects of the stored start
/// position and places a copy of the chosen vehicle there; after every frame it runs the race clock
/// (which waits for the scene's start gate to open) and writes the time and coin lines. The pickups
/// reach it through the race's context to credit coins and no-ads credits and to move the progress
/// bar, and the finish line stops the clock with <see cref="TimerStatus"/>. Its references are checked
/// when the scene is built: only the no-ads line may be left out.
/// The design's unused members (a second final-time text, the off-road lines and coin text, the last
/// time and the mini-map flag) are left out.
/// </summary>
public sealed class CarSelectAndCreate : Component
{
    /// <summary>Vehicle numbers run from 0 to this, the showroom's order.</summary>
    public const int LastVehicleNumber = 16;

    /// <summary>What the track line shows: the finish credit of 250 plus the 500 each credit adds.</summary>
    public const int TrackRallyCoin = 750;

    /// <summary>The coin credit adds this to each value it is given.</summary>
    public const int CreditBonus = 500;

    /// <summary>How far one mini-map marker moves the progress bar.</summary>
    public const float MiniMapStep = 5f;

    /// <summary>What the lines the clock and the credits write begin with; the race UI opens with them too.</summary>
    public const string TimePrefix = "TIME: ";
    public const string FinalTimePrefix = "FINAL " + TimePrefix;
    public const string TrackScorePrefix = "TRACK RALLY COIN: ";
    public const string TotalPrefix = "TOTAL: ";
    public const string AdsCoinPrefix = "Ads Coin: ";

    // Lines are written into these, so the clock costs no strings.
    private readonly char[] timeLine = new char[RaceTimeText.MaxLength + 16];
    private readonly char[] numberLine = new char[48];
    private StartGate gate = null!;

    /// <summary>The vehicle templates, one per vehicle number in the showroom's order.</summary>
    public List<ObjectTemplate> CarList = new();

    public SceneObject StartPosition1 = null!;
    public SceneObject StartPosition2 = null!;
    public SceneObject StartPosition3 = null!;
    public SceneObject StartPosition1Objects = null!;
    public SceneObject StartPosition2Objects = null!;
    public SceneObject StartPosition3Objects = null!;

    public UiText CurrentTime = null!;
    public UiText FinishCurrentTime = null!;
    public UiText TrackScore = null!;
    public UiText TotalCoin = null!;

    /// <summary>Optional: a scene may show no no-ads line.</summary>
    public UiText? AdsCoinText;

    public UiSlider MiniMapslider = null!;

    /// <summary>The race clock.</summary>
    public RaceClock Clock { get; } = new();

    /// <summary>The level this race is of, as the store held it at setup; null before the setup ran.</summary>
    public RaceLevel? Level { get; private set; }

    /// <summary>The race clock, seconds.</summary>
    public float playerCurrentTime
    {
        get => Clock.Seconds;
        set => Clock.Seconds = value;
    }

    /// <summary>The stored best time, read at setup.</summary>
    public float playerBestTime;

    /// <summary>The clock's start delay, the start gate's: it keeps counting below 0.</summary>
    public float targetTime => gate.Left;

    /// <summary>The race coin count: every credit of this race, each counted as its value plus 500.</summary>
    public int OffroadCoin;

    /// <summary>No-ads credits collected in this race.</summary>
    public float AdsCoin;

    /// <summary>Set by the finish line: the clock and the lines stand still from then on.</summary>
    public bool TimerStatus
    {
        get => Clock.Stopped;
        set => Clock.Stopped = value;
    }

    /// <summary>The setup of <paramref name="scene"/>: the first that started there while none was live, or null.</summary>
    public static CarSelectAndCreate? Instance(Scene scene) => scene.Services.Find<CarSelectAndCreate>();

    protected override void CheckWiring(SceneWiring wiring)
    {
        wiring.Require(StartGate.Of(SceneObject.Scene), nameof(StartGate));
        wiring.Require(StartPosition1, nameof(StartPosition1));
        wiring.Require(StartPosition2, nameof(StartPosition2));
        wiring.Require(StartPosition3, nameof(StartPosition3));
        wiring.Require(StartPosition1Objects, nameof(StartPosition1Objects));
        wiring.Require(StartPosition2Objects, nameof(StartPosition2Objects));
        wiring.Require(StartPosition3Objects, nameof(StartPosition3Objects));
        wiring.Require(CurrentTime, nameof(CurrentTime));
        wiring.Require(FinishCurrentTime, nameof(FinishCurrentTime));
        wiring.Require(TrackScore, nameof(TrackScore));
        wiring.Require(TotalCoin, nameof(TotalCoin));
        wiring.Require(MiniMapslider, nameof(MiniMapslider));
    }

    protected override void OnCreate() => gate = StartGate.Of(SceneObject.Scene)!;

    protected override void OnStart()
    {
        var settings = Host.Settings;
        int position = SettingsKeys.CurrentLevelPosition.Read(settings);
        Host.Log.Info("Car Select Current Finish Level Position " + position.ToString(CultureInfo.InvariantCulture));

        var services = SceneObject.Scene.Services;
        if (services.Find<CarSelectAndCreate>() is not { IsLive: true }) services.Set(this);
        Level = new RaceLevel(SceneObject.Scene.BuildIndex, position, SettingsKeys.CurrentLevelUnlocked.Read(settings));

        if (position is >= 1 and <= 3)
        {
            var (start, group) = position switch
            {
                1 => (StartPosition1, StartPosition1Objects),
                2 => (StartPosition2, StartPosition2Objects),
                _ => (StartPosition3, StartPosition3Objects),
            };
            group.SetActive(true);
            PlaceVehicle(SettingsKeys.SelectCarNumber.Read(settings), start);
        }

        playerBestTime = SettingsKeys.BestTime.Read(settings);
    }

    protected override void OnAfterFrame()
    {
        if (!TimerStatus) UpdateTimerUI();
    }

    /// <summary>The clock: it waits for the start gate, then runs on the gate's steps and writes the four lines every frame.</summary>
    public void UpdateTimerUI()
    {
        if (gate.Left > 0f) return;
        Clock.Seconds += gate.Step;

        // One line serves both: the finish panel's is the HUD's with "FINAL " in front.
        int length = RaceTimeText.Write(FinalTimePrefix, playerCurrentTime, timeLine);
        int final = FinalTimePrefix.Length - TimePrefix.Length;
        CurrentTime.SetContent(timeLine.AsSpan(final, length - final));
        FinishCurrentTime.SetContent(timeLine.AsSpan(0, length));
        TrackScore.SetContent(NumberLine(TrackScorePrefix, TrackRallyCoin));
        TotalCoin.SetContent(NumberLine(TotalPrefix, OffroadCoin + TrackRallyCoin));
    }

    /// <summary>The race time text, "mm:ss.hh", truncated to hundredths.</summary>
    public static string FormatSeconds(float elapsed) => RaceTimeText.Format(elapsed);

    /// <summary>
    /// Credits a coin (100) or the finish (250): the race coin count and the stored balance both grow by
    /// the value plus 500, so the balance ends up grown by exactly the race coin count. The balance
    /// stops at the largest number it can hold rather than wrap round to a debt.
    /// </summary>
    public void CoinPlus(int value)
    {
        int credit = value + CreditBonus;
        OffroadCoin += credit;
        var settings = Host.Settings;
        SettingsKeys.GameScore.Write(settings, SaturatingSum(SettingsKeys.GameScore.Read(settings), credit));
    }

    /// <summary>Counts a no-ads credit, shows the count and stores it.</summary>
    public void AdsCoinPlus(int value)
    {
        AdsCoin += value;
        AdsCoinText?.SetContent(NumberLine(AdsCoinPrefix, AdsCoin));
        var settings = Host.Settings;
        SettingsKeys.NoAdsGameScore.Write(settings, SaturatingSum(SettingsKeys.NoAdsGameScore.Read(settings), value));
    }

    /// <summary>A count that stays within the integers the store keeps, at either end.</summary>
    private static int SaturatingSum(int count, int added) => (int)Math.Clamp((long)count + added, int.MinValue, int.MaxValue);

    /// <summary>One mini-map marker passed: the progress bar moves on by 5, within its range.</summary>
    public void MiniMapCalculate() => MiniMapslider.Value += MiniMapStep;

    /// <summary>Opens the address a button gives in the desktop's browser (the engine checks it first).</summary>
    public void OpenTab(string URL)
    {
        if (IsLive) Host.App.OpenUrl(URL);
    }

    private void PlaceVehicle(int vehicleNumber, SceneObject start)
    {
        // Tested as an unsigned number, so a negative one is out of range too.
        if ((uint)vehicleNumber > LastVehicleNumber || vehicleNumber >= CarList.Count) return;
        var rotation = EulerAngles.ToQuaternion(start.Transform.EulerAnglesDegrees);
        SceneObject.Scene.Instantiate(CarList[vehicleNumber], start.Transform.Position, rotation);
    }

    private ReadOnlySpan<char> NumberLine<T>(string prefix, T number) where T : ISpanFormattable
    {
        prefix.CopyTo(numberLine);
        number.TryFormat(numberLine.AsSpan(prefix.Length), out int written, default, CultureInfo.InvariantCulture);
        return numberLine.AsSpan(0, prefix.Length + written);
    }
}
