/*
 * Keeps a scan that met damage distinct from plain absence.
 */
namespace Chaindelve.Platform.Storage;

internal enum ScanResult
{
    Found,
    Absent,
    Damaged,
}
