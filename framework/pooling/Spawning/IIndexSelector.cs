namespace Norv.Framework.Spawning;

/// <summary>Chooses an index into a list of the given length.</summary>
public interface IIndexSelector
{
    int GetIndex(int listCount);
}
