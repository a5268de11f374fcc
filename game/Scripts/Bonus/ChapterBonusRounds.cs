using Norv.Engine;
using Norv.Engine.Content;
using Norv.Framework;
using Norv.Framework.SceneLoading;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// The bonus round of each chapter, in chapter order: each chapter's round has its own look and pace. A chapter
/// past the last round (more chapters than rounds) takes them again in turn, so every chapter has one.
/// </summary>
public sealed class ChapterBonusRounds : DataAsset, IAuthoredValidation
{
    [Authored, AuthoredRequired] private SceneReference?[] m_Rounds = [];

    public int Count => m_Rounds.Length;

    /// <summary>The round that follows the chapter at <paramref name="chapterIndex"/> (0-based), or none when none is authored.</summary>
    public SceneReference? ForChapter(int chapterIndex)
    {
        if (m_Rounds.Length == 0)
        {
            return null;
        }

        return m_Rounds[NorvMath.PositiveMod(chapterIndex, m_Rounds.Length)].OrNone();
    }

    public string? FindAuthoringProblem(out string jsonPath)
    {
        jsonPath = "$.m_Rounds";
        if (m_Rounds is not { Length: > 0 })
        {
            return "the chapters need at least one bonus round";
        }

        var missing = Array.FindIndex(m_Rounds, round => round.IsNone());
        jsonPath = $"$.m_Rounds[{missing}]";
        return missing >= 0 ? "the bonus round's scene reference is missing" : null;
    }
}
