/*
 * Checks what EngineLog prints to the console and what it keeps in Entries. Capture builds a log
 * of its own, redirects the console while a callback writes to it, and returns the printed lines.
 * Thrown supplies exceptions that carry a real stack trace. Console level, repeat counting and
 * stack traces affect only the printed output, while the kept entries are limited by KeptCapacity.
 */
namespace Norv.Engine.Tests.Core;

/// <summary>On the console a failure speaks once: one line per exception, repeats counted, stack traces only when asked for.</summary>
public sealed class LogTests
{
    [Fact]
    public void An_exception_is_one_line_and_a_flood_of_the_same_error_is_counted()
    {
        var output = Capture(log =>
        {
            for (var i = 0; i < 12_000; i++)
            {
                log.Write(LogEntry.Of(Thrown("the body has a NaN position")));
            }

            // A different entry doesn't end the count: the closing total is expected after this
            // warning. It reads 11,999 because the first of the 12,000 writes is the original and
            // the rest are repeats.
            log.Write(new LogEntry(LogLevel.Warning, "something else", null, null));
            log.Flush();
        }, showStackTraces: false);

        Assert.Equal(
            [
                "[Exception] InvalidOperationException: the body has a NaN position",
                "[Exception] InvalidOperationException: the body has a NaN position … repeated 10 times",
                "[Exception] InvalidOperationException: the body has a NaN position … repeated 100 times",
                "[Exception] InvalidOperationException: the body has a NaN position … repeated 1,000 times",
                "[Exception] InvalidOperationException: the body has a NaN position … repeated 10,000 times",
                "[Warning] something else",
                "[Exception] InvalidOperationException: the body has a NaN position … repeated 11,999 times",
            ],
            output);
    }

    [Fact]
    public void The_kept_entries_are_bounded_and_the_newest_ones_stay()
    {
        var log = new EngineLog();
        for (var i = 0; i < EngineLog.KeptCapacity * 3; i++)
        {
            log.Write(new LogEntry(LogLevel.Info, $"line {i}", null, null));
        }

        // The count may fall up to a tenth below the capacity, which leaves the log free to drop
        // old entries in blocks. Numbering starts at 0, so the newest line is three times the
        // capacity minus one.
        Assert.InRange(log.Entries.Count, EngineLog.KeptCapacity * 9 / 10, EngineLog.KeptCapacity);
        Assert.Equal($"line {(EngineLog.KeptCapacity * 3) - 1}", log.Entries[^1].Message);
    }

    [Fact]
    public void Stack_traces_show_only_when_asked_for_and_an_exception_logged_with_its_whole_text_is_still_one_line()
    {
        var exception = Thrown("broken");
        // The message here is the exception's full text with its trace, of which only the first
        // line may be printed. That text begins with the full type name, hence "System." in the
        // expected line, unlike the short name that LogEntry.Of gives.
        var quiet = Capture(log => log.Write(new LogEntry(LogLevel.Exception, exception.ToString(), null, exception)), showStackTraces: false);
        var verbose = Capture(log => log.Write(LogEntry.Of(exception)), showStackTraces: true);

        Assert.Equal(["[Exception] System.InvalidOperationException: broken"], quiet);
        Assert.Equal("[Exception] InvalidOperationException: broken", verbose[0]);
        Assert.Contains(verbose, line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(LogLevel.Warning, new[] { "[Warning] careful", "[Error] broken" })] // the default: info stays off the console
    [InlineData(LogLevel.Info, new[] { "[Info] loaded", "[Warning] careful", "[Error] broken" })] // --verbose
    public void The_console_shows_entries_from_its_level_up_and_the_log_keeps_them_all(LogLevel consoleLevel, string[] expected)
    {
        // Lets the log out of the callback, so that its entries can be counted after the capture.
        EngineLog? kept = null;
        var output = Capture(log =>
        {
            kept = log;
            log.ConsoleLevel = consoleLevel;
            log.Write(new LogEntry(LogLevel.Info, "loaded", null, null));
            log.Write(new LogEntry(LogLevel.Warning, "careful", null, null));
            log.Write(new LogEntry(LogLevel.Error, "broken", null, null));
        }, showStackTraces: false);

        Assert.Equal(expected, output);
        Assert.Equal(3, kept!.Entries.Count);
    }

    /// <summary>
    /// Throws and catches the exception because one that was only constructed has no stack trace,
    /// and the verbose case needs one to print.
    /// </summary>
    private static InvalidOperationException Thrown(string message)
    {
        try
        {
            throw new InvalidOperationException(message);
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    private static string[] Capture(Action<EngineLog> write, bool showStackTraces)
    {
        var log = new EngineLog { EchoToConsole = true, ShowStackTraces = showStackTraces };
        var output = new StringWriter();
        var (previousOut, previousError) = (Console.Out, Console.Error);
        // Output and error go to the same writer, so lines keep their order whichever stream the
        // log uses. Both are process-wide, so they are put back even when the callback throws.
        Console.SetOut(output);
        Console.SetError(output);
        try
        {
            write(log);
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }

        // Line endings are unified first, so the split works on every platform, and empty lines
        // are dropped.
        return output.ToString().ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
