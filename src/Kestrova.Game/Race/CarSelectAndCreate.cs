using System.Globalization;
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.Settings;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Race;

/// <summary>
/// Sets a race up and keeps its score. At its start it switches on the objects of the stored start
/// position and places a copy of the chosen vehicle there; after every frame it runs the race clock
/// (which waits out the five-second start hold first) and writes the time and coin lines. The pickups
/// reach it through <see cref="Instance"/> to credit coins and no-ads credits and to move the progress
/// bar, and the finish line stops the clock with <see cref="TimerStatus"/>.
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

    private static CarSelectAndCreate? _instance;

    // Lines are written into these, so the clock costs no strings.
    private readonly char[] timeLine = new char[RaceTimeText.MaxLength + 16];
    private readonly char[] numberLine = new char[48];

    /// <summary>The vehicle templates, one per vehicle number in the showroom's order.</summary>
    public List<ObjectTemplate> CarList = new();

    public SceneObject? StartPosition1;
    public SceneObject? StartPosition2;
    public SceneObject? StartPosition3;
    public SceneObject? StartPosition1Objects;
    public SceneObject? StartPosition2Objects;
    public SceneObject? StartPosition3Objects;

    public UiText? CurrentTime;
    public UiText? FinishCurrentTime;
    public UiText? TrackScore;
    public UiText? TotalCoin;

    /// <summary>Optional: a scene may show no no-ads line.</summary>
    public UiText? AdsCoinText;

    public UiSlider? MiniMapslider;

    /// <summary>The race clock, seconds.</summary>
    public float playerCurrentTime;

    /// <summary>The stored best time, read at setup.</summary>
    public float playerBestTime;

    /// <summary>The clock's start delay; it keeps counting below 0.</summary>
    public float targetTime = 5f;

    /// <summary>The race coin count: every credit of this race, each counted as its value plus 500.</summary>
    public int OffroadCoin;

    /// <summary>No-ads credits collected in this race.</summary>
    public float AdsCoin;

    /// <summary>Set by the finish line: the clock and the lines stand still from then on.</summary>
    public bool TimerStatus;

    // A detached instance has no scene of its own; the store it credits is the one of the pickup that found it.
    private SettingsStore? detachedStore;

    /// <summary>The race's instance; a detached one with the initial values when none ever started.</summary>
    public static CarSelectAndCreate Instance => _instance ??= new CarSelectAndCreate();

    /// <summary>
    /// <see cref="Instance"/>, as a pickup of <paramref name="host"/>'s scene reaches it: a detached
    /// instance then credits that host's store, so no coin is lost.
    /// </summary>
    public static CarSelectAndCreate InstanceFor(GameHost host)
    {
        var instance = Instance;
        if (!instance.IsLive) instance.detachedStore = host.Settings;
        return instance;
    }

    protected override void OnStart()
    {
        var settings = Host.Settings;
        int position = settings.GetInt(SettingsKeys.CurrentLevelPosition);
        Host.Log.Info("Car Select Current Finish Level Position " + position.ToString(CultureInfo.InvariantCulture));

        if (_instance is not { IsLive: true }) _instance = this;

        var group = position switch { 1 => StartPosition1Objects, 2 => StartPosition2Objects, 3 => StartPosition3Objects, _ => null };
        var start = position switch { 1 => StartPosition1, 2 => StartPosition2, 3 => StartPosition3, _ => null };
        if (position is >= 1 and <= 3)
        {
            group?.SetActive(true);
            PlaceVehicle(settings.GetInt(SettingsKeys.SelectCarNumber), start);
        }

        playerBestTime = settings.GetFloat(SettingsKeys.BestTime);
    }

    protected override void OnAfterFrame()
    {
        if (!TimerStatus) UpdateTimerUI();
    }

    /// <summary>The clock: it waits out its delay, then runs and writes the four lines every frame.</summary>
    public void UpdateTimerUI()
    {
        float frameTime = Host.Time.FrameTime;
        targetTime -= frameTime;
        if (targetTime > 0f) return;
        playerCurrentTime += frameTime;

        // One line serves both: the finish panel's is the HUD's with "FINAL " in front.
        int length = RaceTimeText.Write(FinalTimePrefix, playerCurrentTime, timeLine);
        int final = FinalTimePrefix.Length - TimePrefix.Length;
        CurrentTime?.SetContent(timeLine.AsSpan(final, length - final));
        FinishCurrentTime?.SetContent(timeLine.AsSpan(0, length));
        TrackScore?.SetContent(NumberLine(TrackScorePrefix, TrackRallyCoin));
        TotalCoin?.SetContent(NumberLine(TotalPrefix, OffroadCoin + TrackRallyCoin));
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
        if (SettingsOrNull() is { } settings) settings.SetInt(SettingsKeys.GameScore, SaturatingSum(settings.GetInt(SettingsKeys.GameScore), credit));
    }

    /// <summary>Counts a no-ads credit, shows the count and stores it.</summary>
    public void AdsCoinPlus(int value)
    {
        AdsCoin += value;
        AdsCoinText?.SetContent(NumberLine(AdsCoinPrefix, AdsCoin));
        if (SettingsOrNull() is { } settings) settings.SetInt(SettingsKeys.NoAdsGameScore, SaturatingSum(settings.GetInt(SettingsKeys.NoAdsGameScore), value));
    }

    /// <summary>A count that stays within the integers the store keeps, at either end.</summary>
    private static int SaturatingSum(int count, int added) => (int)Math.Clamp((long)count + added, int.MinValue, int.MaxValue);

    /// <summary>One mini-map marker passed: the progress bar moves on by 5, within its range.</summary>
    public void MiniMapCalculate()
    {
        if (MiniMapslider != null) MiniMapslider.Value += MiniMapStep;
    }

    /// <summary>Opens the address a button gives in the desktop's browser (the engine checks it first).</summary>
    public void OpenTab(string URL)
    {
        if (IsLive) Host.App.OpenUrl(URL);
    }

    private void PlaceVehicle(int vehicleNumber, SceneObject? start)
    {
        // Tested as an unsigned number, so a negative one is out of range too.
        if ((uint)vehicleNumber > LastVehicleNumber || vehicleNumber >= CarList.Count || start == null) return;
        var rotation = EulerAngles.ToQuaternion(start.Transform.EulerAnglesDegrees);
        SceneObject.Scene.Instantiate(CarList[vehicleNumber], start.Transform.Position, rotation);
    }

    private SettingsStore? SettingsOrNull() => IsLive ? Host.Settings : detachedStore;

    private ReadOnlySpan<char> NumberLine<T>(string prefix, T number) where T : ISpanFormattable
    {
        prefix.CopyTo(numberLine);
        number.TryFormat(numberLine.AsSpan(prefix.Length), out int written, default, CultureInfo.InvariantCulture);
        return numberLine.AsSpan(0, prefix.Length + written);
    }
}
