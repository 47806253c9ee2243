namespace BusBay.Platform.Engine;

/// <summary>
/// The platform log book: information, warning and error lines. Lines are kept in memory (the newest
/// <see cref="Capacity"/> of them) so tests can read what was written, and are passed on to an
/// optional sink (the desktop host writes them to the console). Control characters in a message
/// are written as escapes (<c>\n</c>, <c>\r</c>, <c>\t</c>, <c>\u001b</c>), so one entry is always
/// one line: text from outside (a web address, a file name, an exception message) can neither split
/// a line nor forge one.
/// </summary>
public sealed class LogBook
{
    /// <summary>How many lines are kept before the oldest are dropped.</summary>
    public const int Capacity = 20000;

    private readonly List<LogEntry> _entries = new();
    private int _frame;

    /// <summary>Receives every line as it is written; set by the host.</summary>
    public Action<LogEntry>? Sink { get; set; }

    /// <summary>The lines kept, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    internal void SetFrame(int frame) => _frame = frame;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (_entries.Count >= Capacity)
        {
            _entries.RemoveRange(0, Capacity / 4);
        }

        var entry = new LogEntry(level, LogText.Escape(message), _frame);
        _entries.Add(entry);
        Sink?.Invoke(entry);
    }

    /// <summary>True when a kept line contains <paramref name="text"/> (ordinal).</summary>
    public bool Contains(string text, LogLevel? level = null) => Count(text, level) > 0;

    /// <summary>How many kept lines contain <paramref name="text"/> (ordinal).</summary>
    public int Count(string text, LogLevel? level = null)
    {
        int n = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            if ((level == null || _entries[i].Level == level) && _entries[i].Message.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    public void Clear() => _entries.Clear();
}
