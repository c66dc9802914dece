namespace Torvane.Desktop.Tests.Support;

/// <summary>A fact that is skipped, with the reason shown, when a file it reads is not installed.</summary>
public sealed class RequiresFileFactAttribute : FactAttribute
{
    public RequiresFileFactAttribute(string path, string package)
    {
        if (!File.Exists(path))
            Skip = $"{path} is not installed (Debian package {package})";
    }
}
