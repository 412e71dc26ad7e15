namespace CityStomp.Engine;

/// <summary>The data folder cannot be used; the message is one line a player can act on.</summary>
public class DataFolderException : Exception
{
    public DataFolderException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>Another copy of the game holds the data folder.</summary>
public sealed class DataFolderInUseException : DataFolderException
{
    public DataFolderInUseException(string folder)
        : base($"another copy of CityStomp is already using the data folder {folder}; close it first, or start this one with another --data-dir") => Folder = folder;

    public string Folder { get; }
}
