namespace Kestrova.Content.Stages;

/// <summary>
/// What grows and stands beside a stage's roads: how thickly plants cover the open ground (0 to 1),
/// how far apart the white marker posts stand, the guard rails, fences and snowbanks along stretches
/// of road, and the sea, if the stage has one. <see cref="Seed"/> varies the ground's textures and plants.
/// </summary>
public sealed record StageScenery(int Seed, float PlantCover, float PostSpacing, IReadOnlyList<StageRoadside> Roadside, float? SeaLevel = null);
