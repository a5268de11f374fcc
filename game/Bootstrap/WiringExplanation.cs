using Norv.Engine.Content;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// Every connection the content makes, one line each with the file that makes it
/// ("scenes/Bonus.scene.json: Runner.OnEnter → Score.HandleContact"): registeror entries (event → action), action
/// calls by reference (holder → action) and event references (event → holder). Read by the same load as the check.
/// </summary>
public static class WiringExplanation
{
    /// <summary>The lines of every file, or of <paramref name="file"/> alone; the content's problems instead when it has any.</summary>
    public static IReadOnlyList<string> Run(string contentRoot, string? file, out IReadOnlyList<string> problems)
    {
        problems = ContentCheck.Run(contentRoot, out var wiring);
        if (file is not null)
        {
            var normal = ContentPath.Normalize(file);
            if (normal is null || ContentPath.Resolve(contentRoot, normal) is not { } full || !File.Exists(full))
            {
                problems = [.. problems, $"{file}: $: there is no such file in the content folder {Path.GetFullPath(contentRoot)}"];
                return [];
            }

            file = normal;
        }

        if (problems.Count > 0)
        {
            return [];
        }

        return wiring
            .Where(line => file is null || line.File == file)
            .OrderBy(line => line.File, StringComparer.Ordinal)
            .Select(line => $"{line.File}: {line.Line}")
            .ToList();
    }
}
