namespace Kestrova.Engine.Input;

/// <summary>Reads the devices (keyboard, mouse, touches, gamepads) into the input state, once a frame.</summary>
public interface IInputBackend
{
    void Poll(GameHost host);
}
