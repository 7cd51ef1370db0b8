/*
 * Keeps a damaged scan target distinct from one that is absent.
 */
namespace Chaindelve.Platform;

internal enum ScanResult
{
    Found,
    Absent,
    Damaged,
}
