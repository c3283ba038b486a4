namespace Kestrova.Vehicles;

/// <summary>One frame of driving inputs: pedals, hand brake and nitro 0 to 1, steering -1 (full left) to 1 (full right).</summary>
public readonly record struct DrivingInputs(float Gas, float Brake, float Steering, float HandBrake, float Nitro);
