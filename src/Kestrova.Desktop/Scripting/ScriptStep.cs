using Kestrova.Engine.Input;

namespace Kestrova.Desktop.Scripting;

/// <summary>One line of a run script: at <see cref="Seconds"/> of unscaled time, do <see cref="Verb"/>.</summary>
/// <param name="Argument">The object name of a click or the path of a screenshot; empty otherwise.</param>
public sealed record ScriptStep(int LineNumber, double Seconds, ScriptVerb Verb, string Argument = "", Key Key = Key.None);
