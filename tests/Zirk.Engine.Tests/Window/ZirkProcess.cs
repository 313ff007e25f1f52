using System.Diagnostics;
using Zirk.Desktop;

namespace Zirk.Engine.Tests.Window;

/// <summary>Runs the real Zirk executable in a child process, so a native crash cannot take the test run down.</summary>
internal static class ZirkProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>Exit code of a process ended by SIGSEGV.</summary>
    public const int NativeCrashExitCode = 139;

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout)
    {
        var list = args.ToList();
        using var running = Start(list, environment);
        var result = running.WaitForExit(timeout);
        if (!IsStartupCrash(result))
        {
            return result;
        }
        // Under the shared virtual display the software GL stack now and then crashes a process before
        // its first line of output (seen with and without our changes); one such crash gets one retry.
        using var again = Start(list, environment);
        return again.WaitForExit(timeout);
    }

    /// <summary>
    /// A native crash before the game's boot began: raylib goes down inside window creation when a busy X
    /// server resets its connection, so the display stack failed, not the game. The boot's first breadcrumb
    /// comes only after the window is open.
    /// </summary>
    public static bool IsStartupCrash(Result result) =>
        result.ExitCode == NativeCrashExitCode && !result.Output.Contains("Core services loaded", StringComparison.Ordinal);

    /// <summary>Starts the game and returns at once; its output is collected while it runs.</summary>
    public static Running Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(DesktopApp).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        return new Running(Process.Start(start) ?? throw new InvalidOperationException("Could not start dotnet."));
    }

    /// <summary>A game process under way.</summary>
    public sealed class Running : IDisposable
    {
        private readonly System.Text.StringBuilder _output = new();
        private readonly Task<string> _error;

        public Running(Process process)
        {
            Process = process;
            _error = process.StandardError.ReadToEndAsync();
            process.OutputDataReceived += (_, e) =>
            {
                lock (_output)
                {
                    _output.AppendLine(e.Data);
                }
            };
            process.BeginOutputReadLine();
        }

        public Process Process { get; }

        /// <summary>Standard output so far.</summary>
        public string Output
        {
            get
            {
                lock (_output)
                {
                    return _output.ToString();
                }
            }
        }

        public Result WaitForExit(TimeSpan timeout)
        {
            if (!Process.WaitForExit(timeout))
            {
                Process.Kill(entireProcessTree: true);
                throw new TimeoutException("Zirk did not finish in " + timeout + "\n" + Output);
            }
            Process.WaitForExit();
            return new Result(Process.ExitCode, Output, _error.GetAwaiter().GetResult());
        }

        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Process.Kill(entireProcessTree: true);
            }
            Process.Dispose();
        }
    }
}
