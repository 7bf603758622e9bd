namespace mobi.vantorel;

/// <summary>Start-up cannot go on (bad balance data, bad version text). The message is meant for a person.</summary>
public sealed class GameDataException(string message, Exception? inner = null) : Exception(message, inner);
