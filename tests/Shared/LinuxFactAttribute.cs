namespace Torvane.Tests.Shared;

/// <summary>A fact about the file kinds only Linux paths show here (named pipes, devices).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "needs Linux: named pipes and devices";
    }
}
