using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Menus;

/// <summary>A question over the menu: "yes" runs what was asked for, "no" (or Esc) only closes it.</summary>
public sealed class Confirmation : Component
{
    public Label? question;
    public Label? yesCaption;
    private Action? onYes;

    /// <summary>Shows <paramref name="text"/> with <paramref name="yes"/> on the button that runs <paramref name="then"/>.</summary>
    public void Ask(string text, string yes, Action then)
    {
        if (question is not null) question.Text = text;
        if (yesCaption is not null) yesCaption.Text = yes;
        onYes = then;
        GameObject.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    public void Yes()
    {
        var then = onYes;
        Close();
        then?.Invoke();
    }

    public void Close()
    {
        onYes = null;
        GameObject.SetActive(false);
    }
}
