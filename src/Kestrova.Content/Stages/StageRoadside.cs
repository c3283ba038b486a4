namespace Kestrova.Content.Stages;

/// <summary>Something that runs along road <see cref="Road"/> from its point <see cref="From"/> to <see cref="To"/>, on one side.</summary>
public sealed record StageRoadside(StageRoadsideKind Kind, int Road, int From, int To, bool RightSide);
