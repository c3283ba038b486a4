namespace Kestrova.Content.Menu;

/// <summary>The advertising service's configuration, the same for every scene that shows or prepares advertisements.</summary>
public static class AdvertisingConfiguration
{
    public const string GameId = "4188260";
}
