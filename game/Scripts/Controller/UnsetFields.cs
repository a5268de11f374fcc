using Norv.Engine;

namespace Norv.Velmora.Scripts.Controller;

/// <summary>The first-frame check of the level's components: one warning naming every designer field left unset.</summary>
internal static class UnsetFields
{
    public static void Warn(Component context, params (EngineObject? Field, string Name)[] fields)
    {
        var unset = new List<string>();
        foreach (var (field, name) in fields)
        {
            if (field.IsNone())
            {
                unset.Add(name);
            }
        }

        if (unset.Count > 0)
        {
            Log.Warning($"{context} has no {string.Join(", ", unset)}; the parts of the level that need them are skipped.", context);
        }
    }
}
