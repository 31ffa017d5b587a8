namespace Varnok.Server.Commands;

/// <summary>A command that cannot run on what it was given: the message and the exit code to end with.</summary>
public sealed class CommandFailure(string message, int exitCode = ServerCommands.Unusable) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
