namespace Kestrova.Content.Stages;

/// <summary>A sign gate: crossing it at <see cref="Gate"/> calls the sign; its board stands at the roadside at <see cref="Board"/>.</summary>
public sealed record StageSign(string Name, StagePose Gate, StagePose Board);
