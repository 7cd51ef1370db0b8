/*
 * Sorts a save value as integer, string, boolean or anything else.
 */
namespace Chaindelve.Platform;

internal enum SaveValueKind
{
    Int,
    String,
    Bool,
    Other,
}
