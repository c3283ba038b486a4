namespace Kestrova.Engine.Audio;

/// <summary>What a sound is, for the player's volume of each: music, or every other sound of the game.</summary>
public enum AudioCategory
{
    Effects,
    Music,
}
