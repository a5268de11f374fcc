namespace Norv.Engine;

/// <summary>
/// What a replay starts from: the game's version, a hash of the content it ran on, the seed of its random numbers, the
/// window's size at the first frame and the preference store's file as it was before the run read it (empty when
/// there was none), and the summary line the run had when the replay was saved.
/// </summary>
public sealed record ReplayHeader(string GameVersion, string ContentHash, int Seed, int WindowWidth, int WindowHeight, byte[] Preferences, string Summary)
{
    public const int MaximumTextBytes = 1024;
}
