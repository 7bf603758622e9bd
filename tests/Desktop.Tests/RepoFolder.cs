namespace Desktop.Tests;

/// <summary>The repository the tests were built from (the folder holding Castle.slnx).</summary>
public static class RepoFolder
{
    public static string Root { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Castle.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Castle.slnx above " + AppContext.BaseDirectory);
    }
}
