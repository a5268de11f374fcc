namespace Norv.Engine;

/// <summary>The stage of a progression (a level) that a progression event reports.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
