namespace Norv.Velmora.Tests.Launcher.Mutations;

/// <summary>How a run on damaged content ended.</summary>
internal enum Verdict
{
    /// <summary>A normal run (a level ended, nothing logged), or exactly one error line naming the damaged file.</summary>
    Clean,

    /// <summary>An unhandled exception, a stack trace, or a failing exit with no error line.</summary>
    Crash,

    /// <summary>The run did not finish in time, or played its whole frame budget without a level ending.</summary>
    Hang,

    /// <summary>More than one error line, or many log lines.</summary>
    Flood,

    /// <summary>The damage was accepted with only warnings, or with nothing at all where it must be refused.</summary>
    Silent,

    /// <summary>One error line, but it names another file than the damaged one.</summary>
    Misnamed,
}
