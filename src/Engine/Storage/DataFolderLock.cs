namespace Engine;

/// <summary>
/// Keeps one running copy of the game per data folder: two copies on one folder would overwrite
/// each other's progress. The lock is an exclusive lock on a small file in the folder, held until
/// disposed; the system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "trenchdefence.lock";

    readonly FileStream lockFile;

    DataFolderLock(string folderPath, FileStream lockFile)
    {
        FolderPath = folderPath;
        this.lockFile = lockFile;
    }

    public string FolderPath { get; }

    /// <summary>
    /// Creates the folder when missing and locks it; or null, with <paramref name="problem"/> saying in
    /// one sentence why the folder cannot be used (not a folder, cannot be created or written, in use).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folderPath, out string problem)
    {
        string folder = Path.GetFullPath(folderPath);
        problem = "";
        if (File.Exists(folder))
        {
            problem = $"the data folder {folder} cannot be used: it is not a folder";
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be used: it cannot be created there ({Reason(e)})";
            return null;
        }

        string lockPath = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(folder, new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(lockPath) && TakesNewFiles(folder))
        {
            problem = $"the data folder {folder} is in use by another copy of the game; close it or give this one its own --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be used: files cannot be written in it ({Reason(e)})";
            return null;
        }
    }

    // The folder is fine, only the lock file is taken: another process holds the lock.
    static bool TakesNewFiles(string folder)
    {
        string probe = Path.Combine(folder, $"{FileName}.{Guid.NewGuid():N}.probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "the system does not allow it",
        _ => e.Message,
    };

    public void Dispose() => lockFile.Dispose();
}
