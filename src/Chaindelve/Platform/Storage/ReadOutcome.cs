/*
 * Tells how reading a file's bytes ended; backup lookup gives null for every outcome but Read.
 */
namespace Chaindelve.Platform.Storage;

internal enum ReadOutcome
{
    Missing,
    Read,
    Damaged,
    Unreadable,
}
