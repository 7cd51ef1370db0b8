/*
 * Tells which SaveValue field counts: Number for Int and Bool, Text for String.
 */
namespace Chaindelve.Platform.Storage;

internal enum SaveValueKind
{
    Int,
    String,
    Bool,
    Other,
}
