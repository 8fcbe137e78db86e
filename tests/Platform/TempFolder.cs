/*
 * Gives a test its own uniquely named folder, with helpers that build paths and write files below
 * it.
 */
namespace MonsterLines.Tests.Platform;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string path { get; } = Path.Combine(Path.GetTempPath(), "ml-test-" + Guid.NewGuid().ToString("N"));

    public TempFolder() { Directory.CreateDirectory(path); }

    public string File(string relative) => Path.Combine(path, relative.Replace('/', Path.DirectorySeparatorChar));

    public string Write(string relative, string text)
    {
        var full = File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Inside this class the bare name File means the method above, so the framework type needs
        // its namespace.
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        // A locked or protected file leaves the folder behind rather than failing the test.
        try { Directory.Delete(path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
