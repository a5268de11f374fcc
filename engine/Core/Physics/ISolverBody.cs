namespace Norv.Engine.Physics;

/// <summary>A rigid body as its world's registry sees it: it makes its solver body, and drops it again.</summary>
internal interface ISolverBody<TSolver>
{
    void CreateBody(TSolver solver);

    void RemoveBody(TSolver solver);
}
