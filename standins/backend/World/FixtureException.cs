namespace Tavrolix.Standins.Backend.World;

/// <summary>The fixture file cannot be used; the message names the file and the problem.</summary>
public sealed class FixtureException(string message, Exception? inner = null) : Exception(message, inner);
