namespace Chaindelve.Menus;

/// <summary>A tutorial page's words, kept in a JSON record beside its picture and named as the picture is.</summary>
public sealed record TutorialText
{
    public string Title { get; init; } = "";

    public List<string> Lines { get; init; } = new();
}
