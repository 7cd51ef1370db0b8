using System.Text;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Hero;

/// <summary>
/// Offers the create button only once a name that is not blank and a class are chosen, and says on the panel
/// what is still missing, or which typed letters a name cannot hold. <see cref="CharacterSelect.CreateChar"/>
/// itself checks nothing; the gate stands in front of it.
/// </summary>
public sealed class CreationGate : Component
{
    public CharacterSelect cs = null!;
    public Button? createButton;
    public Label? missingLine;
    public Confirmation? confirm;
    private string? refused;
    // The name as it stood once the refused letters were left out; null until the next frame reads it.
    private string? nameAtRefusal;

    /// <summary>What is missing before a hero can be made, or "" when nothing is.</summary>
    public static string Missing(string name, string className)
    {
        var noName = string.IsNullOrWhiteSpace(name);
        var noClass = string.IsNullOrEmpty(className);
        return (noName, noClass) switch
        {
            (true, true) => "Type a name and choose a class",
            (true, false) => "Type a name for your hero",
            (false, true) => "Choose a class for your hero",
            _ => "",
        };
    }

    public bool Ready => Missing(cs.name, cs.className).Length == 0;

    /// <summary>Raised after a hero was made through the gate.</summary>
    public event Action? Created;

    /// <summary>The create button: makes the hero once the form is complete, asking first when the name is taken.</summary>
    public void Create()
    {
        if (!Ready) return;
        var file = Profile.FileNameFor(cs.name);
        // Trying again after a hero that could not be written is not replacing another.
        var taken = cs.createProblem is null && Game.SaveStore().ListFiles(Game.PersistentDataPath).Contains(file);
        if (taken && confirm is not null) confirm.Ask($"A hero named \"{cs.name}\" already exists. Replace that hero with this new one?", "Replace", Make);
        else Make();
    }

    private void Make()
    {
        cs.CreateChar();
        if (cs.createProblem is null) Created?.Invoke();
    }

    /// <summary>The form was emptied: what it said about refused letters goes with it.</summary>
    public void Forget()
    {
        refused = null;
        nameAtRefusal = null;
    }

    /// <summary>Letters the name field turned away, shown until the name changes.</summary>
    public void Refuse(string letters)
    {
        refused = letters;
        nameAtRefusal = null;
    }

    protected override void OnUpdate() => Show();

    private void Show()
    {
        if (refused is not null)
        {
            nameAtRefusal ??= cs.name;
            if (cs.name != nameAtRefusal) refused = null;
        }
        var missing = Missing(cs.name, cs.className);
        if (createButton is not null) createButton.Interactable = missing.Length == 0;
        if (missingLine is null) return;
        // Once the store has written the hero after all, the panel no longer says it could not.
        if (cs.createProblem is not null && Game.SaveStore().SaveTrouble is null) cs.createProblem = null;
        var text = refused is not null ? $"A name cannot hold \"{Printable(refused)}\": use other letters" : cs.createProblem ?? missing;
        if (missingLine.Text != text) missingLine.Text = text;
    }

    // The letters cannot be drawn, so the line names them by their code points.
    private static string Printable(string letters)
    {
        var parts = new List<string>();
        foreach (var rune in letters.EnumerateRunes())
            if (!Rune.IsControl(rune) && parts.Count < 3) parts.Add($"U+{rune.Value:X4}");
        return string.Join(" ", parts);
    }
}
