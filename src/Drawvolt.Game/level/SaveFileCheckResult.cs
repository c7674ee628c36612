namespace Drawvolt.Game.Level;

/// <summary>The outcome of <see cref="SaveFileCheck.Check"/>: whether the file reads, and what to tell the user.</summary>
public readonly record struct SaveFileCheckResult(bool Ok, string Message);
