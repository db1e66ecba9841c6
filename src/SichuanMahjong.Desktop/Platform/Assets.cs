namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// The shipped files beside the program. Always read as bytes from the program's own folder:
/// raylib's file loaders would take the working folder and, on Windows, the ANSI code page.
/// </summary>
public static class Assets
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    public static byte[] Read(string relative)
    {
        var path = PathOf(relative);
        if (!File.Exists(path))
            throw new FileNotFoundException($"A shipped file is missing: {path}. Rebuild the program to copy the assets.", path);
        return File.ReadAllBytes(path);
    }
}
