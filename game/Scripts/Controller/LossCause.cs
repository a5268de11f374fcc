namespace Norv.Velmora.Scripts.Controller;

/// <summary>What lost a level, so the lose screen can say what happened.</summary>
public enum LossCause
{
    /// <summary>A boomerang got past the hand into the lose collider.</summary>
    MissedCatch = 0,

    /// <summary>A boomerang hit a hostage.</summary>
    HitHostage = 1,
}
