namespace Signsmith.Bench;

/// <summary>One benchmark of the harness, started by name from the command line.</summary>
internal interface IBenchmark
{
    /// <summary>Runs with the arguments after the benchmark's name; returns the process exit code.</summary>
    int Run(string[] args);
}
