namespace Kestrova.Content.Stages;

/// <summary>What a co-driver's call warns of.</summary>
public enum StageFeature
{
    Bend,
    Crest,
    Jump,
    /// <summary>The pad where the roads meet, crossed on the way.</summary>
    Junction,
    /// <summary>The road turning from tarmac to gravel.</summary>
    Gravel,
    Narrows,
    Finish,
}
