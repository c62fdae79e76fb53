namespace Sitework.Platform;

/// <summary>The desktop families whose conventions (settings folder, URL opener) differ.</summary>
public enum PlatformKind
{
    Unix,
    Windows,
    MacOS,
}

public static class Platform
{
    public static PlatformKind Current =>
        OperatingSystem.IsWindows() ? PlatformKind.Windows
        : OperatingSystem.IsMacOS() ? PlatformKind.MacOS
        : PlatformKind.Unix;
}
