namespace Norv.Engine.Physics;

/// <summary>A collider as its world's registry sees it: the body it moved with at the last step, and its solver shape.</summary>
internal interface ISolverCollider<TSolver, TBody>
{
    TBody? Owner { get; }

    void LeaveSolver(TSolver solver);
}
