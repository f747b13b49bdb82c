namespace Tolvar.Engine;

/// A settings file that exists but cannot be read: names the file and what is wrong with it.
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string file, string problem, Exception? inner = null)
        : base($"Settings file {file} could not be read: {problem}", inner)
    {
        File = file;
    }

    public string File { get; }
}
