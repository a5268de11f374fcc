namespace Norv.Framework.Timers;

/// <summary>Reports progress in whole steps: true once for each step reached.</summary>
public static class TimeSnapper
{
    /// <summary>The smallest positive single-precision value: steps closer than this count as the same.</summary>
    private const float Epsilon = 1.401298e-45f;

    public static bool SnapTime(float elapsedTime, float snap, ref float prevSnappedTime)
    {
        var snapped = elapsedTime - (elapsedTime % snap);
        if (Math.Abs(snapped - prevSnappedTime) > Epsilon)
        {
            prevSnappedTime = snapped;
            return true;
        }

        return false;
    }
}
