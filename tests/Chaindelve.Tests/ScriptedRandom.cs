using Chaindelve.Engine.Core;

namespace Chaindelve.Tests;

/// <summary>Draws given in advance: integer draws and float draws each from their own queue; past the end, from a seeded generator.</summary>
internal sealed class ScriptedRandom(IEnumerable<int>? ints = null, IEnumerable<float>? floats = null) : IRandomSource
{
    private readonly Queue<int> ints = new(ints ?? []);
    private readonly Queue<float> floats = new(floats ?? []);
    private readonly Random rest = new(5);

    public List<(int A, int B)> RangesAsked { get; } = new();

    public int Range(int a, int b)
    {
        RangesAsked.Add((a, b));
        return ints.TryDequeue(out var v) ? v : rest.Next(a, b);
    }

    public float Value() => floats.TryDequeue(out var v) ? v : (float)rest.NextDouble();

    public bool Spent => ints.Count == 0 && floats.Count == 0;
}
