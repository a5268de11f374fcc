namespace Norv.Engine;

/// <summary>
/// An engine service that lets go of what it keeps on objects when a <see cref="TemplatePool"/> parks them, so that
/// nothing it holds reaches the object once it is taken again as another.
/// </summary>
internal interface IParkingListener
{
    /// <summary>Called at the end of a frame in which objects were parked, after they were.</summary>
    void OnObjectsParked();
}
