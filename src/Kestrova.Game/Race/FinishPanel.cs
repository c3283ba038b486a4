using System.Globalization;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;

namespace Kestrova.Game.Race;

/// <summary>
/// The finish line. Whatever crosses it ends the race: the player's car is frozen and its engine
/// killed, the finish panel comes up with its music, the finish is credited, the clock stops, the
/// level's best time is kept, and the stored progress moves one level on. The line then closes, so no
/// second crossing pays again; at the last level of the list there is no next level to move on to.
/// </summary>
public sealed class FinishPanel : RaceComponent
{
    public const int FinishCredit = 250;

    public SceneObject FinishPanel1 = null!;
    public SceneObject FinisNextLevelButton = null!;
    public AudioSource FinishMusic = null!;

    /// <summary>The second finish sound, played with the music.</summary>
    public AudioSource Clamp = null!;

    /// <summary>The finish panel's line with the level's best time.</summary>
    public UiText BestTimeText = null!;

    /// <summary>Shown when this finish set a new best time.</summary>
    public SceneObject NewBestMark = null!;

    /// <summary>The finish panel's line with the coins this race earned.</summary>
    public UiText RaceCoinsText = null!;

    protected override void CheckWiring(SceneWiring wiring)
    {
        base.CheckWiring(wiring);
        wiring.Require(FinishPanel1, nameof(FinishPanel1));
        wiring.Require(FinisNextLevelButton, nameof(FinisNextLevelButton));
        wiring.Require(FinishMusic, nameof(FinishMusic));
        wiring.Require(Clamp, nameof(Clamp));
        wiring.Require(BestTimeText, nameof(BestTimeText));
        wiring.Require(NewBestMark, nameof(NewBestMark));
        wiring.Require(RaceCoinsText, nameof(RaceCoinsText));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Race.Controls.FinishHandBrake = true;
        // With no car placed (a start position that names none) there is nothing to stop.
        if (Race.Car is { } vehicle)
        {
            if (vehicle.Body is { } body) body.IsKinematic = true;
            vehicle.KillEngine();
        }
        FinishPanel1.SetActive(true);
        FinishMusic.Play();
        Clamp.Play();

        var race = Race.Setup;
        race.CoinPlus(FinishCredit);
        race.TimerStatus = true;
        ShowResult(race);

        var settings = Host.Settings;
        if (LevelProgress.IsLastLevel(settings))
        {
            FinisNextLevelButton.SetActive(false);
            // The last level's line closes too, or every crossing would credit the finish again.
            CloseLine();
            return;
        }

        Host.Log.Info("Current Finish Level Position Tag " + SceneObject.Tag);
        Host.Log.Info("Current Finish Level Position " + StoredPosition());
        LevelProgress.Advance(settings);
        CloseLine();
        Host.Log.Info("Current Finish Level Position " + StoredPosition());
    }

    /// <summary>The race's coins, and the level's best time with a mark when this finish beat it.</summary>
    private void ShowResult(CarSelectAndCreate race)
    {
        var settings = Host.Settings;
        int level = Race.Level!.Index;
        bool newBest = LevelBestTimes.Record(settings, level, Race.Clock.Seconds);
        RaceCoinsText.Content = "COINS +" + race.OffroadCoin.ToString(CultureInfo.InvariantCulture);
        if (LevelBestTimes.Of(settings, level) is { } best) BestTimeText.Content = "BEST " + RaceTimeText.Format(best);
        NewBestMark.SetActive(newBest);
    }

    private void CloseLine()
    {
        if (GetComponent<Collider>() is { } line) line.Enabled = false;
    }

    private string StoredPosition() => SettingsKeys.CurrentLevelPosition.Read(Host.Settings).ToString(CultureInfo.InvariantCulture);
}
