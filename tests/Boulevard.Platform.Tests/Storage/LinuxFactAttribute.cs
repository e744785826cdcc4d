namespace Boulevard.Platform.Tests.Storage;

/// <summary>A test that needs Linux file kinds (named pipes, /dev devices); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux";
    }
}
