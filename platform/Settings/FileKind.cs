namespace Furrow.Platform.Settings;

/// <summary>What stands at a path, as told by the file system without opening it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A symbolic link, whatever it points at: never read or written through.</summary>
    Link,

    /// <summary>A pipe, a device or a socket: nothing a settings file can be.</summary>
    Other,
}
