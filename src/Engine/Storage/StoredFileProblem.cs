namespace MotoStunt.Engine.Storage;

/// <summary>What a store found wrong with its file when it read it.</summary>
public enum StoredFileProblem
{
    None,

    /// <summary>The file could not be used at all: it was put aside and the store started empty.</summary>
    SetAside,

    /// <summary>Some entries could not be read and were dropped; a copy of the file as it was was kept.</summary>
    EntriesDropped,
}
