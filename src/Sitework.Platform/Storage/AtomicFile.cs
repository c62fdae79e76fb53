namespace Sitework.Platform;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old content or the complete new one: the bytes
/// go to a temporary file beside it, are flushed to the disk, and the temporary file is renamed over the target.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    public static string TempPathFor(string path) => path + TempSuffix;

    /// <exception cref="IOException">The folder cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file is not ours to write.</exception>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        string temp = TempPathFor(path);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            // fsync: without it a power cut after the rename may leave a renamed but empty file.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Removes a temporary file left by a writer that died before its rename; the target is untouched.</summary>
    public static void DeleteLeftover(string path)
    {
        try { File.Delete(TempPathFor(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next write replaces it anyway */ }
    }
}
