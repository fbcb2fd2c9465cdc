/*
 * Signals a bad command line; Program prints its message and exits 2.
 */
namespace HouseAdServer;

public sealed class OptionsException(string message) : Exception(message);
