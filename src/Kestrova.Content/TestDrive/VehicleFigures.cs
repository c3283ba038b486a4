namespace Kestrova.Content.TestDrive;

/// <summary>What a vehicle does on a flat tarmac strip: seconds from rest to 100 km/h, the speed it settles at flat out, and metres to stop from 100 km/h.</summary>
public sealed record VehicleFigures(float SecondsTo100, float TopSpeedKmh, float BrakingMetresFrom100);
