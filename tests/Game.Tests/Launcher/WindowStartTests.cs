using System.Diagnostics;

namespace Norv.Velmora.Tests.Launcher;

/// <summary>A window that cannot open ends the launcher with one error line naming what is missing and a non-zero exit, never a crash.</summary>
public sealed class WindowStartTests
{
    [Theory]
    [InlineData(null, "there is no display")]
    [InlineData(":987", "the display :987 cannot be reached")]
    [InlineData("no-glx", "offers no OpenGL")]
    public void A_window_that_cannot_open_is_one_error_line_and_a_non_zero_exit(string? display, string problem)
    {
        using var server = display == "no-glx" ? DisplayWithoutOpenGL.Start() : null;
        if (display == "no-glx" && server is null)
        {
            return; // no Xvfb on this machine to make such a display
        }

        var (named, wayland) = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        Environment.SetEnvironmentVariable("DISPLAY", server?.Name ?? display);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var (code, _, error) = Launcher.Launch("--window", "400x700", "--frames", "5", "--data-dir", Directory.CreateTempSubdirectory("velmora-window-").FullName);

            Assert.NotEqual(0, code);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("error: ", line, StringComparison.Ordinal);
            Assert.Contains(problem, line, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", named);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    /// <summary>A virtual X screen started without its GLX extension, as on a server without OpenGL.</summary>
    private sealed class DisplayWithoutOpenGL : IDisposable
    {
        private readonly Process m_Server;

        private DisplayWithoutOpenGL(Process server, string name)
        {
            m_Server = server;
            Name = name;
        }

        public string Name { get; }

        public static DisplayWithoutOpenGL? Start()
        {
            if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb"))
            {
                return null;
            }

            // Xvfb picks a free display number itself and writes it once it accepts clients, so test runs
            // side by side on one machine never meet each other's server.
            var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", "-displayfd 1 -extension GLX -nolisten tcp -screen 0 640x480x24")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            var number = server.StandardOutput.ReadLineAsync();
            if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
            {
                server.Kill();
                throw new InvalidOperationException("Xvfb did not start a display without GLX");
            }

            return new DisplayWithoutOpenGL(server, $":{number.Result.Trim()}");
        }

        public void Dispose()
        {
            if (!m_Server.HasExited)
            {
                m_Server.Kill();
                m_Server.WaitForExit();
            }

            m_Server.Dispose();
        }
    }
}
