namespace Engine;

/// <summary>What kind of fault stopped a write of the save, so the game can say it in the player's language.</summary>
public enum StoreWriteFailure
{
    /// <summary>Any other fault; only the database's own message says what.</summary>
    Other,
    DiskFull,
    ReadOnly,
    /// <summary>The disk failed or the file cannot be opened; the database's message gives the detail.</summary>
    DiskError,
    NotAllowed,
}
