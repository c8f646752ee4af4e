namespace PrimalIsle;

/// <summary>A command line the host cannot run; the message is the one line the player sees.</summary>
public sealed class HostOptionsException(string message) : Exception(message);
