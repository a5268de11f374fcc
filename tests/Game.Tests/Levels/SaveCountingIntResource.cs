using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Velmora.Tests.Levels;

/// <summary>A coin total that counts how often it is saved.</summary>
public sealed class SaveCountingIntResource : IntResource
{
    public int Saves { get; private set; }

    public override void Save()
    {
        Saves++;
        base.Save();
    }
}
