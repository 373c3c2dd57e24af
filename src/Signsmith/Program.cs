/*
 * Parses the arguments, then prints help or validates the paths and runs, turning command-line
 * errors into exit code 2.
 */
using Signsmith;

try
{
    var options = CommandLine.Parse(args);
    if (options.Help)
    {
        Console.WriteLine(LaunchOptions.HelpText());
        return 0;
    }
    LaunchChecks.Validate(options);
    return App.Run(options);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"Signsmith: {e.Message}");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
