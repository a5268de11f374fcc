namespace Norv.Framework.LevelManaging;

/// <summary>
/// The level switches the game and authored buttons use. Each first takes the active scene as the
/// position (a level opened directly, or reloaded, counts as current) and only then moves and saves.
/// </summary>
public static class LevelSwitchUtility
{
    public static void SyncAndSave(LevelList levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.SyncActiveScene())
        {
            levels.Save();
        }
    }

    public static void IncreaseNextAndSave(LevelList levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        levels.SyncActiveScene();
        levels.ChangeCurrentRawLevel(1);
        levels.Save();
    }

    public static void SwitchCurrentLevel(LevelList levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        levels.SyncActiveScene();
        levels.Save();
        levels.LoadCurrentLevel();
    }

    public static void SwitchNextLevel(LevelList levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        levels.SyncActiveScene();
        levels.ChangeCurrentRawLevel(1);
        levels.Save();
        levels.LoadCurrentLevel();
    }
}
