namespace Kestrova.Content.Ui;

/// <summary>The small pictures the UI puts on its buttons and beside its HUD lines.</summary>
public enum Icon
{
    Play,
    Car,
    Flag,
    Gear,
    Exit,
    Back,
    Previous,
    Next,
    Pause,
    Restart,
    Home,
    Check,
    Close,
    Erase,
    SoundOn,
    SoundOff,
    MusicOn,
    MusicOff,
    CoPilot,
    Reminder,
    Help,
    Gamepad,
    Keyboard,
    Coin,
    NoAdsCredit,
    Lock,
    Trophy,
    Stopwatch,
}
