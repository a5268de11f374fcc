namespace Norv.Framework.PrimaryResourceSystem;

/// <summary>Which value a resource starts a run with; <see cref="SavedValue"/> forces loading from the store.</summary>
public enum StartValueMode
{
    InitialValue = 0,
    CurrentValue = 1,
    SavedValue = 2,
}
