/// <summary>Restores the tolerance that was in force before <see cref="GlobalSettings.ScaleTolerance"/>.</summary>
public readonly struct ToleranceScope : IDisposable
{
    private readonly float previous;

    internal ToleranceScope(float previous) => this.previous = previous;

    /// <summary>Ends the scope.</summary>
    public void Dispose() => GlobalSettings.RestoreTolerance(previous);
}
