namespace Kestrova.Desktop.Scripting;

/// <summary>A run script that cannot be read; the message names the file and the line.</summary>
public sealed class ScriptException(string message) : Exception(message);
