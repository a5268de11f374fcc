namespace Norv.Velmora.Tests.Launcher.Mutations;

/// <summary>
/// One damage done to a copy of the content: the file (relative to the content root), what was done to it, and whether
/// the damage must be refused (one error line) rather than possibly played through.
/// </summary>
internal sealed record Mutation(int Seed, DamageKind Kind, string File, string Change, bool MustFail)
{
    public override string ToString() => $"seed {Seed}: {Kind}: {File}: {Change}";
}
