namespace Norv.Engine;

/// <summary>
/// The preference store cannot be used (its file exists but cannot be read): the run must stop before anything
/// overwrites the player's progress. The message names the file and the problem.
/// </summary>
public sealed class PreferenceStoreException(string file, string problem, Exception? inner = null)
    : Exception($"{file}: $: {problem}", inner)
{
    public string File { get; } = file;

    public string Problem { get; } = problem;
}
