namespace Norv.Engine;

/// <summary>Feeds the input model once per frame: a device backend, or a scripted source in tests and autoplay.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="snapshot"/> (already cleared) with the state of this frame.</summary>
    void Poll(InputSnapshot snapshot);
}
