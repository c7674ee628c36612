namespace Drawvolt.Engine;

/// <summary>No usable font file was found for the game's text.</summary>
public sealed class FontNotFoundException(string message) : Exception(message);
