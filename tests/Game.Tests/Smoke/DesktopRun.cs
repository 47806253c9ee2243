using System.Diagnostics;
using System.Text;

namespace BusBay.Game.Tests.Smoke;

/// <summary>
/// Runs the built desktop executable in a process of its own (a window opened from the test
/// runner's threads can hang), in a scratch folder whose user data folder is private to the run,
/// so a smoke test never touches the player's real progress.
/// </summary>
internal sealed class DesktopRun : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly StringBuilder _output = new();

    public DesktopRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "busbay-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    /// <summary>The scratch folder: working directory, screenshot and user data live here.</summary>
    public string Folder { get; }

    public string ScreenshotPath => Path.Combine(Folder, "screenshot.png");

    /// <summary>The game's user data folder for this run (its progress file is in BusBayParking/).</summary>
    public string DataFolder => Path.Combine(Folder, "data");

    public int ExitCode { get; private set; } = -1;

    public bool TimedOut { get; private set; }

    /// <summary>Everything the game wrote to its standard output and error.</summary>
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

    /// <summary>Where the desktop host's build output is: beside the test's own, under src/Desktop.</summary>
    public static string FindDesktopDll()
    {
        // The tests run from <repo>/tests/Game.Tests/bin/<configuration>/<framework>/; the project
        // reference builds the host into the same configuration and framework.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent?.Name ?? "Debug";
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BusBayParking.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, framework, "BusBay.Desktop.dll");
            }
        }

        throw new FileNotFoundException("The solution folder was not found above " + here.FullName);
    }

    /// <summary>Starts the game with <paramref name="args"/>, waits up to <see cref="Timeout"/> and
    /// kills it (with its children) when it does not end by then.</summary>
    public void Run(params string[] args) => Run(Timeout, args);

    /// <summary>Starts the game with <paramref name="args"/>, waits up to <paramref name="timeout"/>
    /// and kills it (with its children) when it does not end by then.</summary>
    public void Run(TimeSpan timeout, params string[] args) => Run(timeout, new Dictionary<string, string?>(), args);

    /// <summary>As <see cref="Run(TimeSpan, string[])"/>, with the environment variables
    /// <paramref name="unset"/> removed from the game's environment.</summary>
    public void Run(TimeSpan timeout, string[] unset, params string[] args) =>
        Run(timeout, unset.ToDictionary(name => name, string? (_) => null), args);

    /// <summary>As <see cref="Run(TimeSpan, string[])"/>, with <paramref name="environment"/> set in
    /// the game's environment (a null value removes the variable).</summary>
    public void Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var process = Start(environment, args);
        if (!process.WaitForExit(timeout))
        {
            TimedOut = true;
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return;
        }

        process.WaitForExit(); // drains the output readers
        ExitCode = process.ExitCode;
    }

    /// <summary>Starts the game with <paramref name="args"/> and, unless it has ended by itself,
    /// kills it with SIGKILL after <paramref name="after"/>, as a crash or a power cut would end it:
    /// no handler of the game runs. True when the kill ended it.</summary>
    public bool RunAndKill(TimeSpan after, params string[] args)
    {
        using var process = Start(new Dictionary<string, string?>(), args);
        bool killed = false;
        if (!process.WaitForExit(after))
        {
            try
            {
                process.Kill(entireProcessTree: false); // SIGKILL on Unix
                killed = true;
            }
            catch (InvalidOperationException)
            {
                // It ended between the wait and the kill.
            }
        }

        process.WaitForExit();
        ExitCode = process.ExitCode;
        return killed;
    }

    private Process Start(IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        string dll = FindDesktopDll();
        Assert.True(File.Exists(dll), "The desktop host is not built: " + dll);

        // The dotnet CLI tells the processes it starts where it lives.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            WorkingDirectory = Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        // The user data folder on Linux: the game's progress file goes into the scratch folder.
        start.Environment["XDG_DATA_HOME"] = DataFolder;
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(Folder, "cache");
        foreach (var (name, value) in environment)
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Removes the scratch folder; a failed test keeps it for a look at the screenshot.</summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Append(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }
    }
}
