namespace DripDash.Play;

/// <summary>A run that cannot start as asked; the message is one line naming the path and the reason.</summary>
public sealed class PlaySetupException(string message) : Exception(message);
