using Desktop;

try
{
    // The parser's own handler would print a stack trace; ours below prints one line.
    var invocation = new System.CommandLine.InvocationConfiguration { EnableDefaultExceptionHandler = false };
    return CommandLineInterface.Build(GameLauncher.Run).Parse(args).Invoke(invocation);
}
catch (Exception ex)
{
    // The player gets one line; a developer finds the details with the environment variable set.
    Console.Error.WriteLine($"TrayDash stopped after an unexpected error: {ex.Message}");
    if (Environment.GetEnvironmentVariable("TRAYDASH_DEBUG") == "1") Console.Error.WriteLine(ex);
    return ExitCodes.UNEXPECTED_ERROR;
}
