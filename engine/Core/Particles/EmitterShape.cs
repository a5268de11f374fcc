namespace Norv.Engine.Particles;

public enum EmitterShape
{
    /// <summary>From inside a sphere of the shape radius, outwards in every direction.</summary>
    Sphere,

    /// <summary>From the centre of the shape radius, within the cone angle around the object's forward.</summary>
    Cone,
}
