/*
 * Checks that typing into a focused TextInput drops control characters and lone surrogates but
 * keeps whole pairs, spaces and joiners. Each case taps the field first, so that the typed string
 * goes to it.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class TextInputTests
{
    // By index: the test runner passes theory data through UTF-8, which would mend the halves of pairs.
    private static readonly (string Typed, string Kept)[] Cases =
    [
        ("a\tb\u0007c\u0085", "abc"),
        ("\uD800half", "half"),
        ("x\uDC09y", "xy"),
        ("🐉 \uD83D", "🐉 "),
        ("Zoë 👩‍👧", "Zoë 👩‍👧"),
    ];

    public static TheoryData<int> CaseIndexes => new(Enumerable.Range(0, Cases.Length));

    [Theory]
    [MemberData(nameof(CaseIndexes))]
    public void Typed_text_keeps_what_is_text_and_drops_control_characters_and_halves_of_pairs(int index)
    {
        var (typed, kept) = Cases[index];
        TextInput field = null!;
        using var host = TestWorld.With((_, root) =>
            field = new GameObject("name", root) { Rect = { Size = new Vector2(300, 60) } }.AddComponent(new TextInput()));
        host.Tap(field.GameObject);

        host.Type(typed);

        Assert.Equal(kept, field.Text);
        // The caret counts UTF-16 units, not visible characters: the dragon and its space make 3.
        Assert.Equal(kept.Length, field.CaretIndex);
    }
}
