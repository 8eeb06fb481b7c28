namespace Pinhollow.Engine.Platform;

/// <summary>The persistent data folder: it must be a folder the game can make and write, or nothing is kept.</summary>
public static class DataFolder
{
    /// <summary>Makes the folder if needed and checks that it takes files; why it cannot be used, or none.</summary>
    public static string? Problem(string path)
    {
        switch (DataFile.KindOf(path))
        {
            case DataFileKind.Regular or DataFileKind.Special:
                return $"The data folder {path} is not a folder (it is a file or a device); give a folder.";
            case DataFileKind.Missing:
                try
                {
                    Directory.CreateDirectory(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
                {
                    return $"The data folder {path} cannot be made: {e.Message}";
                }
                break;
        }
        var probe = Path.Combine(path, ".write-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder {path} cannot be written: {e.Message}";
        }
    }
}
