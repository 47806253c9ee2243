namespace BusBay.Platform.Prefs;

/// <summary>How the writer's last attempt went.</summary>
internal readonly record struct PrefWriteResult(long Version, Exception? Error, string? CopyPath, int Bytes);
