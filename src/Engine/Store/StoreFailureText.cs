/*
 * Sorts the exception of a failed write by its type and SQLite result code, once into a phrase and
 * once into a kind. Both switches test the same cases, so a case added to one belongs in the other
 * too, or text and kind would disagree.
 */
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>A failed write in words a player can act on; the database's own message only where no better one is known.</summary>
internal static class StoreFailureText
{
    /// <summary>
    /// Constants, since the property patterns below accept nothing else.
    /// </summary>
    private const int SQLITE_READONLY = 8;
    private const int SQLITE_IOERR = 10;
    private const int SQLITE_FULL = 13;
    private const int SQLITE_CANTOPEN = 14;

    /// <summary>
    /// Trailing full stops are cut so the phrase fits inside a longer sentence.
    /// </summary>
    public static string Of(Exception ex) => ex switch
    {
        SqliteException { SqliteErrorCode: SQLITE_FULL } => "the disk is full",
        SqliteException { SqliteErrorCode: SQLITE_READONLY } => "the save file is read-only",
        SqliteException { SqliteErrorCode: SQLITE_IOERR or SQLITE_CANTOPEN } => "the disk cannot be written (" + ex.Message.TrimEnd('.') + ")",
        UnauthorizedAccessException => "the save file may not be written",
        _ => ex.Message.TrimEnd('.'),
    };

    /// <summary>
    /// A plain IOException, or a SqliteException with another code such as 5, comes out as Other.
    /// </summary>
    public static StoreWriteFailure KindOf(Exception ex) => ex switch
    {
        SqliteException { SqliteErrorCode: SQLITE_FULL } => StoreWriteFailure.DiskFull,
        SqliteException { SqliteErrorCode: SQLITE_READONLY } => StoreWriteFailure.ReadOnly,
        SqliteException { SqliteErrorCode: SQLITE_IOERR or SQLITE_CANTOPEN } => StoreWriteFailure.DiskError,
        UnauthorizedAccessException => StoreWriteFailure.NotAllowed,
        _ => StoreWriteFailure.Other,
    };
}
