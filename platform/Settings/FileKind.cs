namespace Furrow.Platform.Settings;

/// <summary>What stands at a path, as told by the file system without opening it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A pipe, a device, a socket or a link loop: nothing a settings file can be.</summary>
    Other,
}
