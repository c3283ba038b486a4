namespace Kestrova.Engine.Input;

/// <summary>Where a named button comes from: any of its keys or gamepad buttons held.</summary>
public sealed record ButtonBinding
{
    public Key[] Keys { get; init; } = [];
    public GamepadButton[] GamepadButtons { get; init; } = [];

    public bool Evaluate(InputState input)
    {
        foreach (var key in Keys) if (input.GetKey(key)) return true;
        if (!input.Gamepad.Connected) return false;
        foreach (var button in GamepadButtons) if (input.Gamepad.GetButton(button)) return true;
        return false;
    }
}
