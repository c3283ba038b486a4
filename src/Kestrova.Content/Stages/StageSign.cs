namespace Kestrova.Content.Stages;

/// <summary>
/// A sign gate: crossing it at <see cref="Gate"/> calls <see cref="Call"/> with the picture and the
/// voice line <see cref="Name"/>; its board stands at the roadside at <see cref="Board"/>.
/// </summary>
public sealed record StageSign(string Name, StageCall Call, StagePose Gate, StagePose Board);
