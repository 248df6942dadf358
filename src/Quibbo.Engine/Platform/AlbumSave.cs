namespace Quibbo.Engine.Platform;

/// <summary>One image stored in an album: where it came from and where the copy lies.</summary>
public readonly record struct AlbumSave(string ImagePath, string Album, string FileNamePattern, string SavedPath);
