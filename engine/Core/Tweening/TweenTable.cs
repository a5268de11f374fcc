namespace Norv.Engine.Tweening;

/// <summary>
/// The runner's tweens in the order they were started, one row each, as columns: what every frame reads of a
/// tween's timeline (elapsed time, duration, ease, time scale and whether it may take the fast step) sits in arrays
/// walked in order, so a frame of steady tweens touches neither their cores nor their drivers. Rows of transform
/// moves point at their values in <see cref="Vectors"/> (<see cref="Lane"/>, −1 for other kinds). A core reads and
/// writes its timeline here while it has a row; rows move only when the table is compacted, outside the pass.
/// </summary>
internal sealed class TweenTable
{
    private const int InitialSize = 64;

    public TweenCore?[] Core = new TweenCore?[InitialSize];
    public TweenStep[] Step = new TweenStep[InitialSize];
    public float[] Elapsed = new float[InitialSize];
    public float[] Duration = new float[InitialSize];
    public float[] TimeScale = new float[InitialSize];
    public Ease[] Ease = new Ease[InitialSize];
    public int[] Lane = new int[InitialSize];
    public int Count;

    public TransformVectorLane Vectors { get; } = new();

    /// <summary>Appends <paramref name="core"/> with its current timeline values; returns its row.</summary>
    public int Add(TweenCore core, int lane, float elapsed, float duration, float timeScale, Ease ease)
    {
        if (Count == Core.Length)
        {
            Grow();
        }

        var row = Count++;
        Core[row] = core;
        Step[row] = TweenStep.Core;
        Elapsed[row] = elapsed;
        Duration[row] = duration;
        TimeScale[row] = timeScale;
        Ease[row] = ease;
        Lane[row] = lane;
        return row;
    }

    /// <summary>
    /// Drops the rows of killed and released tweens, keeping the order of the others, and hands the killed ones
    /// that belong to no sequence to <paramref name="killed"/> (a sequence recycles its own members).
    /// </summary>
    public void Compact(List<TweenCore> killed)
    {
        var write = 0;
        var laneWrite = 0;
        for (var read = 0; read < Count; read++)
        {
            var core = Core[read];
            if (core is null)
            {
                continue;
            }

            if (core.IsKilled)
            {
                core.LeaveRow();
                if (core.Parent is null)
                {
                    killed.Add(core);
                }

                continue;
            }

            // Lane rows were added in row order, so the survivors' lane rows stay in row order as well.
            var lane = Lane[read];
            if (lane >= 0)
            {
                Vectors.Move(lane, laneWrite);
                lane = laneWrite++;
            }

            if (read != write)
            {
                Core[write] = core;
                Step[write] = Step[read];
                Elapsed[write] = Elapsed[read];
                Duration[write] = Duration[read];
                TimeScale[write] = TimeScale[read];
                Ease[write] = Ease[read];
                core.MoveRow(write);
            }

            Lane[write] = lane;
            write++;
        }

        Array.Clear(Core, write, Count - write);
        Count = write;
        Vectors.Truncate(laneWrite);
    }

    private void Grow()
    {
        var size = Core.Length * 2;
        Array.Resize(ref Core, size);
        Array.Resize(ref Step, size);
        Array.Resize(ref Elapsed, size);
        Array.Resize(ref Duration, size);
        Array.Resize(ref TimeScale, size);
        Array.Resize(ref Ease, size);
        Array.Resize(ref Lane, size);
    }
}
