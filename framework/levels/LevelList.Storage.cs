using Norv.Engine;

namespace Norv.Framework.LevelManaging;

// The stored form: one int entry under the key holding the current raw index.
public sealed partial class LevelList
{
    public override bool IsStored => HasStoredEntry;

    public override void Initialize()
    {
        base.Initialize();
        m_RawLevelIndex ??= new(0); // content may author the holder as null
        m_RawLevelIndex.Initialize();
    }

    public override void Save() => TrySaveInt(this, CurrentRawLevelIndex);

    /// <summary>Takes the stored position through the range check, so an entry left by a longer list is logged and ignored.</summary>
    public override void Load()
    {
        if (TryLoadInt(this, out var rawLevelIndex))
        {
            CurrentRawLevelIndex = rawLevelIndex;
        }
    }

    /// <summary>Has the engine replace the loaded scenes with the current level's scene (at the start of the next frame).</summary>
    public void LoadCurrentLevel() => SceneManager.LoadScene(CurrentLevel);

    /// <summary>Moves to the next raw entry and loads it; nothing is saved.</summary>
    public void LoadNextLevel()
    {
        ChangeCurrentRawLevel(1);
        LoadCurrentLevel();
    }
}
