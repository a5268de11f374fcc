using Norv.Framework.Spawning;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>The staged waves of coins and obstacles of the bonus run.</summary>
public sealed class BonusPickupSpawner : StagingSpawner<BonusPickup>;
