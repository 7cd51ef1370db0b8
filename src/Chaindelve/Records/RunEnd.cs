namespace Chaindelve.Records;

/// <summary>A run that has just ended: its report, whether it was watched again, and the scene that comes next.</summary>
public sealed record RunEnd(RunReport Report, bool Watched, string Next);
